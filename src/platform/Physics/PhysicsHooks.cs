/*
 * Finds by reflection which physics callbacks a component's type overrides and keeps the answer as
 * flags, per type in a shared dictionary and on the component itself, so that later lookups cost
 * one field check.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;

[Flags]
internal enum PhysicsHooks : byte
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionExit = 16,
    /// <summary>
    /// Marks a component whose flags are not worked out yet, unlike None, which is a finished
    /// answer.
    /// </summary>
    Unknown = 128,
}

/// <summary>Which physics callbacks a component type overrides, so that dispatch skips the others.</summary>
internal static class PhysicsHookCache
{
    private static readonly ConcurrentDictionary<Type, PhysicsHooks> _cache = new();

    public static PhysicsHooks Of(Component c)
    {
        var h = c.PhysicsHooks;
        // Threads racing on a new type may each run Compute, but they get equal flags.
        if (h == PhysicsHooks.Unknown) c.PhysicsHooks = h = _cache.GetOrAdd(c.GetType(), Compute);
        return h;
    }

    private static PhysicsHooks Compute(Type type)
    {
        var h = PhysicsHooks.None;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) h |= PhysicsHooks.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) h |= PhysicsHooks.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) h |= PhysicsHooks.TriggerExit;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) h |= PhysicsHooks.CollisionEnter;
        if (Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision))) h |= PhysicsHooks.CollisionExit;
        return h;
    }

    private static bool Overrides(Type type, string method, Type arg)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [arg], null);
        // An override inherited from an intermediate class counts; a method that hides the
        // callback with new does not, as its base definition is not Component's.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
