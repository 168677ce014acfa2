/*
 * Stores a box as centre and half-size, and derives min, max and size from those two fields on
 * each read. Corner-based changes go through SetMinMax, which turns a pair of corners back into
 * centre and half-size; FromMinMax and both Encapsulate overloads rely on it. A default value is a
 * zero-size box at the origin, so growing one by Encapsulate keeps the origin inside.
 */
namespace Sinkhole.Platform.Maths;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 _center;
    private Vector3 _extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        _center = center;
        // Abs lets a negative size describe the same box as its positive counterpart.
        _extents = Vector3.Abs(size) * 0.5f;
    }

    public Vector3 center { readonly get => _center; set => _center = value; }

    public Vector3 extents { readonly get => _extents; set => _extents = Vector3.Abs(value); }

    public Vector3 size { readonly get => _extents * 2f; set => _extents = Vector3.Abs(value) * 0.5f; }

    public readonly Vector3 min => _center - _extents;

    public readonly Vector3 max => _center + _extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Corners are sorted per component, so swapped ones work: x from 5 to 1 gives centre 3 and
        // half-size 2.
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        _center = (lo + hi) * 0.5f;
        _extents = (hi - lo) * 0.5f;
    }

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other) => SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>
    /// The amount is added to the full size, half on each side: size 2 expanded by 1 becomes 3.
    /// </summary>
    public void Expand(float amount) => _extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 p)
    {
        var lo = min;
        var hi = max;
        // Points on a face count as inside.
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(_center - other._center);
        var r = _extents + other._extents;
        // Boxes overlap when their centres are no further apart on each axis than the summed
        // half-sizes; touching counts.
        return d.X <= r.X && d.Y <= r.Y && d.Z <= r.Z;
    }

    /// <summary>The box around this box after the affine transform <paramref name="m"/> (row-vector convention).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(_center, m);
        var e = _extents;
        // Absolute matrix terms add up each axis's furthest reach, and translation moves only the
        // centre. A quarter turn about Y takes half-sizes (1, 2, 3) to (3, 2, 1).
        var x = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var y = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var z = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        var b = new Bounds { _center = c, _extents = new Vector3(x, y, z) };
        return b;
    }

    public readonly bool Equals(Bounds o) => _center == o._center && _extents == o._extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(_center, _extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => $"Bounds(center {_center}, extents {_extents})";
}
