namespace Sinkhole.Tools.MapGen;

/// <summary>A rectangle of land between streets, with helpers to line its edges and fill its inside.</summary>
internal readonly record struct Block(double X0, double Z0, double X1, double Z1)
{
    public double W => X1 - X0;
    public double D => Z1 - Z0;
    public double Cx => (X0 + X1) / 2;
    public double Cz => (Z0 + Z1) / 2;

    public Area Inner(double inset) => Area.Rect(X0 + inset, Z0 + inset, X1 - inset, Z1 - inset);

    /// <summary>Buildings along all four edges, fronts to the streets.</summary>
    public int Frontage(MapPlan plan, IReadOnlyList<(string kind, double weight)> kinds, double setback = 1.0, double gap = 1.5, bool south = true, bool north = true, bool east = true, bool west = true)
    {
        int n = 0;
        if (south) n += plan.Frontage((X1, Z0), (X0, Z0), 180, kinds, setback, gap);
        if (north) n += plan.Frontage((X0, Z1), (X1, Z1), 0, kinds, setback, gap);
        if (east) n += plan.Frontage((X1, Z1), (X1, Z0), 90, kinds, setback, gap);
        if (west) n += plan.Frontage((X0, Z0), (X0, Z1), 270, kinds, setback, gap);
        return n;
    }
}
