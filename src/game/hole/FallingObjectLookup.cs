namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// The swallowable object that owns each tagged collider, kept per world so that the triggers
/// that see a collider every physics step do not search its parents each time.
/// </summary>
public sealed class FallingObjectLookup : WorldSystem
{
    private readonly Dictionary<Collider, FallingObject> _owners = new();

    public static FallingObjectLookup Current => World.Current.GetSystem<FallingObjectLookup>();

    public int Count => _owners.Count;

    internal void Remember(Collider c, FallingObject owner) => _owners[c] = owner;

    internal void Forget(FallingObject owner)
    {
        var colliders = owner.Colliders; // indexed: walking the interface would box its enumerator
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (_owners.TryGetValue(c, out var o) && ReferenceEquals(o, owner)) _owners.Remove(c);
        }
    }

    /// <summary>The nearest <see cref="FallingObject"/> at or above the collider, or null.</summary>
    public FallingObject? Find(Collider c)
    {
        if (_owners.TryGetValue(c, out var owner))
        {
            if (owner != null) return owner;
            _owners.Remove(c);
        }
        // a collider added below an object after its first frame: found once, then kept
        var found = c.GetComponentInParent<FallingObject>();
        if (found != null) _owners[c] = found;
        return found;
    }

    protected override void OnWorldDisposed() => _owners.Clear();
}
