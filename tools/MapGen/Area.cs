/*
 * Describes regions of the ground plane from which the map plan draws random points when it
 * scatters objects. The factories and Except build shapes that nest, so a union or a cut can hold
 * other areas. Sample hands the caller's Rng down through the nested shapes, while Contains tests
 * a point without drawing.
 */
namespace Sinkhole.Tools.MapGen;

/// <summary>Where a scatter may put things: a rectangle, a disc or a ring, optionally with a hole cut out.</summary>
internal abstract record Area
{
    public abstract (double x, double z) Sample(Rng rng);
    public abstract bool Contains(double x, double z);

    /// <summary>
    /// Sorts the corners so they may come in either order; with X0 above X1, Contains would reject
    /// every point.
    /// </summary>
    public static Area Rect(double x0, double z0, double x1, double z1) => new RectArea(Math.Min(x0, x1), Math.Min(z0, z1), Math.Max(x0, x1), Math.Max(z0, z1));
    public static Area Disc(double x, double z, double r) => new RingArea(x, z, 0, r);
    public static Area Ring(double x, double z, double r0, double r1) => new RingArea(x, z, r0, r1);
    public static Area Union(params Area[] parts) => new UnionArea(parts);
    public Area Except(Area cut) => new ExceptArea(this, cut);
}

internal sealed record RectArea(double X0, double Z0, double X1, double Z1) : Area
{
    public override (double x, double z) Sample(Rng rng) => (rng.Range(X0, X1), rng.Range(Z0, Z1));
    public override bool Contains(double x, double z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;
}

internal sealed record RingArea(double X, double Z, double R0, double R1) : Area
{
    public override (double x, double z) Sample(Rng rng)
    {
        double a = rng.Range(0, Math.Tau);
        // Drawing the squared radius spreads points evenly by area: for radii 0 to 10, a draw of
        // 50 gives about 7.07, which halves the disc's area.
        double r = Math.Sqrt(rng.Range(R0 * R0, R1 * R1));
        return (X + Math.Sin(a) * r, Z + Math.Cos(a) * r);
    }

    public override bool Contains(double x, double z)
    {
        double d = Math.Sqrt((x - X) * (x - X) + (z - Z) * (z - Z));
        return d >= R0 && d <= R1;
    }
}

internal sealed record UnionArea(Area[] Parts) : Area
{
    /// <summary>
    /// Picks by index, not by size, so overlaps and small parts fill more densely.
    /// </summary>
    public override (double x, double z) Sample(Rng rng) => Parts[rng.Int(0, Parts.Length)].Sample(rng);
    public override bool Contains(double x, double z) => Parts.Any(p => p.Contains(x, z));
}

internal sealed record ExceptArea(Area Inner, Area Cut) : Area
{
    public override (double x, double z) Sample(Rng rng)
    {
        for (int i = 0; i < 64; i++)
        {
            var p = Inner.Sample(rng);
            if (!Cut.Contains(p.x, p.z)) return p;
        }
        // After 64 rejected points this one goes unchecked, so sampling ends even if the cut
        // covers everything.
        return Inner.Sample(rng);
    }

    public override bool Contains(double x, double z) => Inner.Contains(x, z) && !Cut.Contains(x, z);
}
