namespace Sinkhole.Tools.ObjectGen;

/// <summary>
/// Buildings: walls in the slot "wall", a roof in "roof", windows with frames, a door on the front
/// (+z). Every building can be faded when it hides the player.
/// </summary>
internal static class Buildings
{
    /// <summary>One framed window on the face whose outward direction is (nx, nz), centred at (x, y, z).</summary>
    public static void Window(Kind k, double x, double y, double z, double nx, double nz, double w = 1.0, double h = 1.2, string glass = Pal.Glass, string frame = Pal.White)
    {
        double yaw = Math.Atan2(nx, nz) * 180 / Math.PI;
        k.At(x, y, z, yaw, q =>
        {
            q.Box(frame, (w + 0.2, h + 0.2, 0.08), (0, 0, 0.02));
            q.Box(glass, (w, h, 0.1), (0, 0, 0.05));
        });
    }

    /// <summary>Rows of windows on all four faces of a w × d block whose base is at y0.</summary>
    public static void WindowRows(Kind k, double w, double d, double y0, int floors, double floorH, double spacing,
        string glass = Pal.Glass, string frame = Pal.White, double winW = 1.0, double winH = 1.2, bool skipFrontDoor = true, double cx = 0, double cz = 0)
    {
        for (int f = 0; f < floors; f++)
        {
            double y = y0 + f * floorH + floorH * 0.55;
            foreach (var (len, off, nx, nz) in new[] { (w, d / 2, 0.0, 1.0), (w, d / 2, 0.0, -1.0), (d, w / 2, 1.0, 0.0), (d, w / 2, -1.0, 0.0) })
            {
                int n = Math.Max(1, (int)Math.Floor((len - 0.6) / spacing));
                for (int i = 0; i < n; i++)
                {
                    double t = -len / 2 + len * (i + 0.5) / n;
                    if (skipFrontDoor && f == 0 && nz > 0 && Math.Abs(t) < 1.0) continue; // the door goes there
                    double x = nz != 0 ? t : nx * off;
                    double z = nz != 0 ? nz * off : -t * nx;
                    Window(k, cx + x, y, cz + z, nx, nz, winW, winH, glass, frame);
                }
            }
        }
    }

    public static void Door(Kind k, double x, double z, double w = 1.1, double h = 2.1, string color = "door", double y0 = 0.3)
    {
        k.Box(Pal.White, (w + 0.2, h + 0.1, 0.08), (x, y0 + h / 2, z + 0.02));
        k.Box(color, (w, h, 0.12), (x, y0 + h / 2, z + 0.05));
        k.Box(Pal.Gold, (0.08, 0.08, 0.05), (x + w * 0.32, y0 + h * 0.48, z + 0.12));
    }

    /// <summary>A house with a gable roof along x, a door, windows on each floor and a chimney.</summary>
    public static Kind House(Kind k, double w, double d, int floors, double roofH, bool chimney = true, double floorH = 2.8)
    {
        double wallH = floors * floorH;
        k.Box(Pal.Stone, (w + 0.3, 0.3, d + 0.3), (0, 0.15, 0));
        k.Box("wall", (w, wallH, d), (0, 0.3 + wallH / 2, 0));
        GableRoof(k, w, d, 0.3 + wallH, roofH, "roof", "wall");
        Door(k, 0, d / 2, 1.1, 2.1);
        k.Box(Pal.Stone, (1.6, 0.15, 0.6), (0, 0.08, d / 2 + 0.4));
        WindowRows(k, w, d, 0.3, floors, floorH, 2.4, Pal.Glass, "trim");
        if (chimney) k.Box(Pal.Brick, (0.6, roofH + 0.5, 0.6), (w * 0.3, 0.3 + wallH + roofH * 0.5 + 0.3, -d * 0.18));
        k.ColBox((w, wallH + 0.3, d), (0, (wallH + 0.3) / 2, 0)).ColBox((w * 0.8, roofH * 0.8, d * 0.6), (0, 0.3 + wallH + roofH * 0.4, 0));
        return k.Transparent();
    }

    /// <summary>
    /// A gable roof over a w × d block whose walls end at height y: gable ends in the wall colour and two
    /// sloping slabs that overhang the walls, ridge along x.
    /// </summary>
    public static void GableRoof(Kind k, double w, double d, double y, double roofH, string roof, string wall, double overhang = 0.45)
    {
        k.Wedge(wall, (w, roofH, d), (0, y + roofH / 2, 0));
        double a = Math.Atan2(roofH, d / 2);
        double run = d / 2 + overhang;
        double len = run / Math.Cos(a);
        double t = 0.22;
        foreach (var s in new[] { -1, 1 })
        {
            // the slab's upper face runs from the ridge down past the eave
            double cz = s * run / 2, cy = y + roofH - run / 2 * Math.Tan(a);
            cy += t / 2 / Math.Cos(a);
            k.Box(roof, (w + 2 * overhang, t, len), (0, cy, cz), (s * a * 180 / Math.PI, 0, 0));
        }
        k.Box(roof, (w + 2 * overhang, 0.25, 0.3), (0, y + roofH + 0.08, 0));
    }

    /// <summary>A block of flats or offices: floor slabs striping a glass core, corner pillars, a flat roof with plant on it.</summary>
    public static Kind Tower(Kind k, double w, double d, int floors, double floorH = 3.2, bool antenna = false, bool helipad = false)
    {
        double h = floors * floorH;
        k.Box(Pal.DarkGrey, (w + 0.4, 0.4, d + 0.4), (0, 0.2, 0));
        k.Box("glass", (w - 0.3, h, d - 0.3), (0, 0.4 + h / 2, 0));
        for (int f = 1; f <= floors; f++) k.Box("wall", (w, 0.55, d), (0, 0.4 + f * floorH - 0.27, 0));
        foreach (var sx in new[] { -1, 1 })
            foreach (var sz in new[] { -1, 1 })
                k.Box("wall", (0.9, h, 0.9), (sx * (w / 2 - 0.45), 0.4 + h / 2, sz * (d / 2 - 0.45)));
        // mullions on the long faces
        int m = Math.Max(1, (int)(w / 3.2));
        for (int i = 1; i < m; i++)
        {
            double x = -w / 2 + w * i / m;
            k.Box("wall", (0.3, h, 0.2), (x, 0.4 + h / 2, d / 2 - 0.12)).Box("wall", (0.3, h, 0.2), (x, 0.4 + h / 2, -d / 2 + 0.12));
        }
        k.Box(Pal.GlassDark, (3.0, 2.6, 0.2), (0, 1.7, d / 2 - 0.05)).Box("wall", (3.6, 0.3, 1.6), (0, 3.2, d / 2 + 0.6));
        double top = 0.4 + h;
        k.Box("wall", (w, 0.6, d), (0, top + 0.3, 0));
        k.Box(Pal.Grey, (w * 0.35, 1.6, d * 0.3), (-w * 0.2, top + 1.4, -d * 0.15)).Box(Pal.Steel, (1.4, 0.9, 1.4), (w * 0.25, top + 1.05, d * 0.2));
        if (antenna) k.Cyl(Pal.Steel, 0.25, h * 0.25, (w * 0.2, top + 0.6 + h * 0.125, -d * 0.2), null, 3).Ball(Pal.Red, 0.5, (w * 0.2, top + 0.6 + h * 0.25, -d * 0.2), 3);
        if (helipad) k.Cyl(Pal.DarkGrey, Math.Min(w, d) * 0.6, 0.2, (0, top + 0.7, d * 0.1)).Box(Pal.White, (0.5, 0.22, 3.0), (0, top + 0.72, d * 0.1));
        k.ColBox((w, h + 1.0, d), (0, (h + 1.0) / 2, 0));
        return k.Transparent();
    }

    /// <summary>A shop: walls, a big shop window and door, a striped awning, a sign board in "sign".</summary>
    public static Kind Shop(Kind k, double w, double d, double h = 4.2)
    {
        k.Box(Pal.Stone, (w + 0.3, 0.3, d + 0.3), (0, 0.15, 0));
        k.Box("wall", (w, h, d), (0, 0.3 + h / 2, 0));
        k.Box("wall", (w + 0.3, 0.5, d + 0.3), (0, 0.3 + h + 0.25, 0));
        k.Box(Pal.GlassLight, (w - 2.6, 2.0, 0.1), (-0.8, 1.6, d / 2 + 0.02));
        Door(k, w / 2 - 1.2, d / 2, 1.1, 2.2, Pal.GlassDark);
        for (int i = 0; i < 6; i++)
            k.Wedge(i % 2 == 0 ? "awning" : Pal.White, (w / 6, 0.5, 1.4), (-w / 2 + w / 12 + i * w / 6, 2.95, d / 2 + 0.7), 0);
        k.Box("sign", (w * 0.6, 0.8, 0.16), (0, 0.3 + h - 0.6, d / 2 + 0.1));
        WindowRows(k, w, d, 2.2, 1, 2.0, 2.6, Pal.Glass, Pal.White, 0.9, 0.9, false);
        k.ColBox((w, h + 0.8, d), (0, (h + 0.8) / 2, 0));
        return k.Transparent();
    }

    /// <summary>A pillared civic front: steps, columns and a pediment on a block with a dome or a clock tower.</summary>
    public static void Portico(Kind k, double w, double z, double h, int columns, string stone, string roof)
    {
        k.Box(stone, (w + 1.0, 0.3, 2.6), (0, 0.15, z + 1.2)).Box(stone, (w + 0.4, 0.3, 2.0), (0, 0.45, z + 0.95));
        for (int i = 0; i < columns; i++)
        {
            double x = -w / 2 + 0.5 + i * (w - 1.0) / (columns - 1);
            k.Cyl(stone, 0.7, h, (x, 0.6 + h / 2, z + 1.4), null, 2);
        }
        k.Box(stone, (w + 0.4, 0.6, 2.4), (0, 0.6 + h + 0.3, z + 1.1));
        k.At(0, 0.6 + h + 0.6, z + 1.1, 90, q => q.Wedge(roof, (2.4, 1.6, w + 0.4), (0, 0.8, 0)));
    }
}
