using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Sizes the physics library's own growing collections before play, so that a step in a round allocates
/// nothing: each body's set of contacts and each moving body's list of the bodies it touches (both start
/// empty, and a sleeping prop's first contact made them), its island's set of bodies, the pools of
/// contacts and islands, the tree's list of free nodes and the lists the island split walks with. These
/// are out of the library's public reach and are found by name once; a field that is missing or of
/// another type is logged and left to the library, which then grows it as it always did (the step stays
/// right, it only allocates). Capacity has no say in the result: the sets and lists keep their order.
/// </summary>
internal static class LibraryReserve
{
    /// <summary>
    /// Room in a moving body's contact list: a prop in a pile touches a few others; more, and the list
    /// grows once more, as the library makes it.
    /// </summary>
    internal const int CONNECTIONS_PER_BODY = 8;

    /// <summary>
    /// Room in a body's set of contacts (a prime, as the set sizes itself): its first contact no longer
    /// makes the set, nor do the next few grow it. A wall or a bench is met by a few things at a time too.
    /// </summary>
    internal const int CONTACTS_PER_BODY = 7;

    /// <summary>Room in a moving body's island for the bodies of a small pile (a prime, as the set sizes itself).</summary>
    internal const int BODIES_PER_ISLAND = 7;

    /// <summary>
    /// Contacts waiting in the pool per body in the world: a hole sweeping through a crowd leaves several
    /// contacts per prop it passed when they break, all handed back to the pool in one step.
    /// </summary>
    internal const int POOLED_CONTACTS_PER_BODY = 4;

    private const BindingFlags INSTANCE = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags STATIC = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly FieldInfo? _connections = Find(typeof(RigidBody), "InternalConnections", INSTANCE, typeof(List<RigidBody>));
    private static readonly FieldInfo? _contacts = Find(typeof(RigidBody), "InternalContacts", INSTANCE, typeof(HashSet<Arbiter>));
    private static readonly FieldInfo? _islandBodies = Find(typeof(Island), "InternalBodies", INSTANCE, typeof(HashSet<RigidBody>));
    private static readonly FieldInfo? _contactPool = Find(typeof(JitterWorld), "arbiterPool", INSTANCE, typeof(Stack<Arbiter>));
    private static readonly FieldInfo? _islandPool = Find(typeof(JitterWorld), "islandPool", INSTANCE, typeof(Stack<Island>));
    private static readonly FieldInfo? _freeNodes = Find(typeof(DynamicTree), "freeNodes", INSTANCE, typeof(Stack<int>));
    // the island split's search lists are made per thread on first use, by these properties
    private static readonly PropertyInfo?[] _searchQueues =
    [
        FindProperty("LeftSearchQueue", typeof(Queue<RigidBody>)),
        FindProperty("RightSearchQueue", typeof(Queue<RigidBody>)),
    ];
    private static readonly PropertyInfo?[] _visitedLists =
    [
        FindProperty("VisitedBodiesLeft", typeof(List<RigidBody>)),
        FindProperty("VisitedBodiesRight", typeof(List<RigidBody>)),
    ];

    /// <summary>True when every collection sized here was found in this build of the library.</summary>
    public static bool Available =>
        _connections is not null && _contacts is not null && _islandBodies is not null && _contactPool is not null
        && _islandPool is not null && _freeNodes is not null && Array.TrueForAll(_searchQueues, p => p is not null)
        && Array.TrueForAll(_visitedLists, p => p is not null);

    /// <summary>Room in a new body's contacts and, for a moving one, its list of touching bodies.</summary>
    public static RigidBody Body(RigidBody body, bool moving)
    {
        (_contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(CONTACTS_PER_BODY);
        if (!moving) return body;
        if (_connections?.GetValue(body) is List<RigidBody> list && list.Capacity < CONNECTIONS_PER_BODY)
            list.Capacity = CONNECTIONS_PER_BODY;
        // the body's own island takes in the bodies of the islands it merges with
        if (body.Island is { } island) (_islandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(BODIES_PER_ISLAND);
        return body;
    }

    /// <summary>Sizes the world's pools for <paramref name="bodies"/> bodies, on the thread that steps it.</summary>
    public static void World(JitterWorld world, int bodies)
    {
        if (bodies <= 0) return;
        (_contactPool?.GetValue(world) as Stack<Arbiter>)?.EnsureCapacity(bodies * POOLED_CONTACTS_PER_BODY);
        (_islandPool?.GetValue(world) as Stack<Island>)?.EnsureCapacity(bodies);
        var tree = world.DynamicTree;
        (_freeNodes?.GetValue(tree) as Stack<int>)?.EnsureCapacity(Math.Max(tree.Nodes.Length, 2 * tree.Proxies.Count));
        foreach (var p in _searchQueues) (p?.GetValue(null) as Queue<RigidBody>)?.EnsureCapacity(bodies);
        foreach (var p in _visitedLists)
            if (p?.GetValue(null) is List<RigidBody> list && list.Capacity < bodies) list.Capacity = bodies;
    }

    private static FieldInfo? Find(Type owner, string name, BindingFlags flags, Type expected)
    {
        var f = owner.GetField(name, flags);
        if (f is not null && f.FieldType == expected) return f;
        Missing($"{owner.Name}.{name}");
        return null;
    }

    private static PropertyInfo? FindProperty(string name, Type expected)
    {
        var p = typeof(JitterWorld).Assembly.GetType("Jitter2.Collision.IslandHelper")?.GetProperty(name, STATIC);
        if (p is not null && p.PropertyType == expected && p.GetMethod is not null) return p;
        Missing($"IslandHelper.{name}");
        return null;
    }

    private static void Missing(string what) =>
        Debug.LogWarning($"physics: the library has no {what} as expected; it grows it during play as it needs");
}
