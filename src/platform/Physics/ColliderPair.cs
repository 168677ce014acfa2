/*
 * Makes an unordered pair of colliders usable as a hash key by sorting on instance id, so (x, y)
 * and (y, x) compare equal.
 */
namespace Sinkhole.Platform.Physics;

/// <summary>Two colliders in a fixed order (lower instance id first), as a set key.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A;
    public readonly Collider B;
    /// <summary>
    /// Ids are captured once, so equality and hash stay fixed while the pair sits in a set.
    /// </summary>
    private readonly int _idA, _idB;

    public ColliderPair(Collider x, Collider y)
    {
        int ix = x.GetInstanceID(), iy = y.GetInstanceID();
        if (ix <= iy) { A = x; B = y; _idA = ix; _idB = iy; }
        else { A = y; B = x; _idA = iy; _idB = ix; }
    }

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => _idA == other._idA && _idB == other._idB;

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode() => unchecked(_idA * 486187739 + _idB);
}
