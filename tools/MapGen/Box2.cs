namespace Sinkhole.Tools.MapGen;

/// <summary>A turned rectangle on the ground: centre, half extents along its own axes, yaw in degrees (+z towards +x).</summary>
internal readonly record struct Box2(double X, double Z, double HalfW, double HalfD, double Yaw)
{
    private (double ux, double uz, double vx, double vz) Axes()
    {
        double r = Yaw * Math.PI / 180, c = Math.Cos(r), s = Math.Sin(r);
        // the local x axis turns to (c, -s), the local z axis to (s, c)
        return (c, -s, s, c);
    }

    public (double minX, double minZ, double maxX, double maxZ) Aabb()
    {
        var (ux, uz, vx, vz) = Axes();
        double ex = Math.Abs(ux) * HalfW + Math.Abs(vx) * HalfD;
        double ez = Math.Abs(uz) * HalfW + Math.Abs(vz) * HalfD;
        return (X - ex, Z - ez, X + ex, Z + ez);
    }

    /// <summary>True when the two rectangles overlap (separating axis test).</summary>
    public bool Overlaps(in Box2 o)
    {
        var a = Axes();
        var b = o.Axes();
        double dx = o.X - X, dz = o.Z - Z;
        foreach (var (ax, az) in new[] { (a.ux, a.uz), (a.vx, a.vz), (b.ux, b.uz), (b.vx, b.vz) })
        {
            double ra = HalfW * Math.Abs(a.ux * ax + a.uz * az) + HalfD * Math.Abs(a.vx * ax + a.vz * az);
            double rb = o.HalfW * Math.Abs(b.ux * ax + b.uz * az) + o.HalfD * Math.Abs(b.vx * ax + b.vz * az);
            if (Math.Abs(dx * ax + dz * az) > ra + rb) return false;
        }
        return true;
    }

    public bool Contains(double x, double z)
    {
        var (ux, uz, vx, vz) = Axes();
        double dx = x - X, dz = z - Z;
        return Math.Abs(dx * ux + dz * uz) <= HalfW && Math.Abs(dx * vx + dz * vz) <= HalfD;
    }
}
