/*
 * Builds creatures out of coloured primitives: a factory method starts a Kind, declares colour
 * variants if it has them, adds parts and then colliders, and returns the result. A part colour
 * such as "fur" is a slot filled by the "fur=#..." pairs given to Variants, so the two spellings
 * must agree; Pal colours stay the same in each variant. Parts are placed by their centres, in
 * metres, with y up and the ground at y = 0. No state is kept between calls: collection animals
 * start through Animal, the others from a plain Kind.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>
/// The twelve animals of the player's collection, each tagged with its id and its name (the name is also
/// its localisation key), and a few farm and island creatures that are not part of the collection.
/// Every animal faces +z.
/// </summary>
internal static class Animals
{
    /// <summary>
    /// The entries must match the ids passed to Animal below letter for letter. No code here ties
    /// the two together, so a new collection animal needs both a factory method and an entry.
    /// </summary>
    public static readonly string[] COLLECTION = ["Bear", "Cat", "Cow", "Deer", "Elephant", "Giraffe", "Horse", "Penguin", "Rabbit", "Snake", "Spider", "Wolf"];

    /// <summary>
    /// The same string goes to Tags twice, as the id and as the name, so changing an id changes the
    /// localisation key as well.
    /// </summary>
    private static Kind Animal(string id, int tier) => new Kind(id, tier, "Animal").Tags(id, id);

    /// <summary>
    /// Adds four legs at (±x, zFront) and (±x, zBack), so x is half the distance between left and
    /// right. With a hoof colour it adds eight parts instead of four. The colour may be a slot name
    /// or a fixed Pal colour, as the sheep shows.
    /// </summary>
    private static void Legs(Kind k, string c, double x, double zFront, double zBack, double h, double d, string? hoof = null)
    {
        foreach (var z in new[] { zFront, zBack })
            foreach (var sx in new[] { -x, x })
            {
                // The centre at h / 2 puts the foot on the ground: the wolf's h of 0.55 gives a
                // leg from y = 0 to 0.55.
                k.Cyl(c, d, h, (sx, h / 2, z), null, 3);
                // The hoof is 10% wider than the leg, so it encloses the foot instead of vanishing
                // inside it; it covers y = 0 to 0.08.
                if (hoof is not null) k.Cyl(hoof, d * 1.1, 0.08, (sx, 0.04, z), null, 3);
            }
    }

    /// <summary>
    /// Adds a mirrored pair of black eyes. The caller must pass a z close to the head's surface at
    /// that x and y, otherwise the eyes are buried or float.
    /// </summary>
    private static void Eyes(Kind k, double x, double y, double z, double s = 0.05)
    {
        // Depth is half the width, so an eye's front lies s / 4 beyond z. The cat passes z = 0.415
        // and s = 0.035, which puts the front at about 0.424, while its head's surface there is at
        // about 0.405.
        k.Box(Pal.Black, (s, s, s * 0.5), (-x, y, z)).Box(Pal.Black, (s, s, s * 0.5), (x, y, z));
    }

    public static Kind Cat() // 0.8 m long
    {
        var k = Animal("Cat", 1).Variants("fur=#e39a4a belly=#f6e3c4", "fur=#55555c belly=#d8d8d8", "fur=#2a2a2e belly=#f2f2f2");
        Legs(k, "fur", 0.09, 0.2, -0.2, 0.24, 0.08);
        k.Ball("fur", (0.26, 0.24, 0.56), (0, 0.34, 0)).Ball("belly", (0.2, 0.12, 0.4), (0, 0.28, 0.02));
        k.Ball("fur", 0.24, (0, 0.5, 0.3)).Ball("belly", (0.12, 0.08, 0.08), (0, 0.46, 0.41), 3);
        // The ears reach from y = 0.59 to 0.71. Their base sits just under the round head's
        // surface, about 0.597 at x = 0.07, so no gap shows.
        k.Cone("fur", 0.08, 0.12, (-0.07, 0.65, 0.3), null, 3).Cone("fur", 0.08, 0.12, (0.07, 0.65, 0.3), null, 3);
        Eyes(k, 0.05, 0.53, 0.415, 0.035);
        k.Capsule("fur", 0.06, 0.42, (0, 0.52, -0.34), (-35, 0, 0), 3);
        // The box covers y = 0 to 0.7 and z = -0.37 to 0.43; the raised tail leans out behind it
        // and does not collide at its tip.
        k.ColBox((0.3, 0.7, 0.8), (0, 0.35, 0.03));
        return k;
    }

    public static Kind Rabbit()
    {
        var k = Animal("Rabbit", 1).Variants("fur=#f2efe9", "fur=#b08b62", "fur=#8d8a85");
        k.Ball("fur", (0.3, 0.3, 0.42), (0, 0.2, 0)).Ball("fur", 0.22, (0, 0.38, 0.16));
        k.Capsule("fur", 0.07, 0.3, (-0.05, 0.58, 0.13), (-10, 0, -8), 3).Capsule("fur", 0.07, 0.3, (0.05, 0.58, 0.13), (-10, 0, 8), 3);
        k.Ball(Pal.White, 0.1, (0, 0.24, -0.22), 3).Ball(Pal.Pink, 0.04, (0, 0.38, 0.27), 3);
        Eyes(k, 0.06, 0.41, 0.25, 0.03);
        k.ColBox((0.32, 0.6, 0.5), (0, 0.3, 0));
        return k;
    }

    public static Kind Penguin()
    {
        var k = Animal("Penguin", 1);
        // The white belly reaches z = 0.2 and the black body 0.19, so the belly shows by a
        // centimetre. Making it thinner would hide it.
        k.Ball(Pal.Black, (0.42, 0.8, 0.38), (0, 0.45, 0)).Ball(Pal.White, (0.32, 0.62, 0.1), (0, 0.42, 0.15));
        k.Ball(Pal.Black, 0.3, (0, 0.92, 0.02)).Cone(Pal.Orange, 0.08, 0.16, (0, 0.9, 0.2), (90, 0, 0), 3);
        k.Box(Pal.Black, (0.05, 0.36, 0.14), (-0.22, 0.5, 0), (0, 0, -15)).Box(Pal.Black, (0.05, 0.36, 0.14), (0.22, 0.5, 0), (0, 0, 15));
        k.Box(Pal.Orange, (0.12, 0.04, 0.16), (-0.09, 0.02, 0.06)).Box(Pal.Orange, (0.12, 0.04, 0.16), (0.09, 0.02, 0.06));
        // The eyes are written out here because Eyes paints black, which would not show on the
        // black head.
        k.Box(Pal.White, (0.05, 0.05, 0.02), (-0.07, 0.96, 0.15)).Box(Pal.White, (0.05, 0.05, 0.02), (0.07, 0.96, 0.15));
        // The capsule's height equals the top of the head, 0.92 + 0.15 = 1.07, and half of it is
        // the centre, so it stands on the ground.
        k.ColCapsule(0.45, 1.07, (0, 0.535, 0));
        return k;
    }

    public static Kind Snake() // coiled, a raised head
    {
        var k = Animal("Snake", 1).Variants("skin=#5f9e3a band=#e3c94a", "skin=#b8472e band=#2a2a2a");
        // The coil is three stacked discs. The band tops out at 0.155 against 0.14 for the lowest
        // disc, so it shows as a ring, and the upper disc starts at 0.13 to leave no gap.
        k.Cyl("skin", (1.1, 0.14, 1.1), (0, 0.07, 0)).Cyl("band", (0.8, 0.15, 0.8), (0, 0.08, 0)).Cyl("skin", (0.6, 0.14, 0.6), (0, 0.2, 0));
        // The neck leans 15 degrees forward, which brings its upper end to about y = 0.69, z =
        // 0.165, inside the head; its lower end is sunk in the top disc.
        k.Cyl("skin", 0.12, 0.5, (0.05, 0.45, 0.1), (15, 0, 0), 3).Ball("skin", (0.18, 0.12, 0.26), (0.05, 0.72, 0.2));
        k.Box(Pal.Red, (0.03, 0.01, 0.12), (0.05, 0.69, 0.36));
        Eyes(k, 0.06, 0.76, 0.26, 0.03);
        k.ColCyl(1.1, 0.8, (0, 0.4, 0));
        return k;
    }

    public static Kind Spider() // a big jungle spider, about 1.4 m across its legs
    {
        var k = Animal("Spider", 1).Variants("body=#3a2e2a mark=#e0622a", "body=#2a2a30 mark=#d9c43a");
        k.Ball("body", (0.5, 0.36, 0.6), (0, 0.45, -0.15)).Ball("body", 0.3, (0, 0.4, 0.22)).Ball("mark", (0.22, 0.06, 0.26), (0, 0.62, -0.15), 3);
        for (int i = 0; i < 4; i++)
            foreach (var s in new[] { -1, 1 })
            {
                // Leg pairs run front to back at z = 0.3, 0.14, -0.02 and -0.18.
                double z = 0.3 - i * 0.16;
                // Upper segment, rising outwards to a knee at about x = 0.46, y = 0.59 on the
                // right; multiplying the roll by s mirrors it on the left.
                k.Cyl("body", 0.05, 0.42, (s * 0.28, 0.48, z), (0, 0, s * -60), 3);
                // Lower segment, sloping from the knee down to a foot at about x = 0.66, y = 0.02.
                // The extra z term draws the feet together, 0.11 apart where the upper segments
                // are 0.16 apart.
                k.Cyl("body", 0.05, 0.5, (s * 0.55, 0.25, z + (i - 1.5) * 0.05), (0, 0, s * 25), 3);
            }
        k.Ball(Pal.Red, 0.05, (-0.06, 0.46, 0.36), 3).Ball(Pal.Red, 0.05, (0.06, 0.46, 0.36), 3);
        k.ColBox((1.2, 0.6, 0.9), (0, 0.3, 0));
        return k;
    }

    public static Kind Wolf() // 1.5 m long
    {
        var k = Animal("Wolf", 2).Variants("fur=#8a8d94 pale=#d8d8dc", "fur=#5f5a55 pale=#b8b0a4");
        Legs(k, "fur", 0.14, 0.42, -0.42, 0.55, 0.1);
        k.Ball("fur", (0.4, 0.42, 1.1), (0, 0.78, 0)).Ball("pale", (0.3, 0.24, 0.6), (0, 0.66, 0.1));
        k.Ball("fur", (0.32, 0.32, 0.36), (0, 1.02, 0.6)).Box("pale", (0.16, 0.14, 0.26), (0, 0.94, 0.82));
        // Centred on the muzzle's front face, 0.82 + 0.13 = 0.95, so half of the nose stands out.
        k.Box(Pal.Black, (0.06, 0.05, 0.04), (0, 0.98, 0.95));
        k.Cone("fur", 0.1, 0.18, (-0.1, 1.24, 0.56), null, 3).Cone("fur", 0.1, 0.18, (0.1, 1.24, 0.56), null, 3);
        Eyes(k, 0.08, 1.08, 0.77, 0.04);
        k.Capsule("fur", 0.14, 0.6, (0, 0.72, -0.72), (-50, 0, 0), 3);
        k.ColBox((0.45, 1.25, 1.5), (0, 0.62, 0.05));
        return k;
    }

    public static Kind Deer()
    {
        var k = Animal("Deer", 2).Variants("fur=#a8703f pale=#f1e2c6");
        Legs(k, "fur", 0.13, 0.4, -0.4, 0.8, 0.09, Pal.Black);
        k.Ball("fur", (0.42, 0.46, 1.15), (0, 1.05, 0)).Ball("pale", (0.3, 0.2, 0.16), (0, 1.1, -0.55));
        k.Cyl("fur", 0.2, 0.55, (0, 1.45, 0.5), (-25, 0, 0), 3).Ball("fur", (0.26, 0.26, 0.4), (0, 1.72, 0.66));
        k.Box(Pal.Black, (0.07, 0.06, 0.05), (0, 1.68, 0.86));
        Eyes(k, 0.1, 1.77, 0.74, 0.04);
        k.Cone("fur", (0.12, 0.2, 0.05), (-0.15, 1.85, 0.6), (0, 0, 50), 3).Cone("fur", (0.12, 0.2, 0.05), (0.15, 1.85, 0.6), (0, 0, -50), 3);
        // Two beams lean outwards, and a shorter tine on each tips further out and forward; s
        // mirrors both the position and the roll.
        foreach (var s in new[] { -1, 1 })
        {
            k.Cyl(Pal.LightWood, 0.05, 0.45, (s * 0.12, 2.02, 0.62), (0, 0, s * -20), 3);
            k.Cyl(Pal.LightWood, 0.04, 0.22, (s * 0.22, 2.18, 0.68), (30, 0, s * -55), 3);
        }
        // One box for the body and one for neck and head keep the space above the back free. They
        // overlap between y = 1.25 and 1.3, so there is no gap between them.
        k.ColBox((0.5, 1.3, 1.2), (0, 0.65, 0)).ColBox((0.35, 0.9, 0.45), (0, 1.7, 0.6));
        return k;
    }

    public static Kind Cow()
    {
        var k = Animal("Cow", 3).Variants("hide=#f5f2ec spot=#2d2a28", "hide=#8a5a3a spot=#f5f2ec", "hide=#d8c7a8 spot=#6b4a32");
        Legs(k, "hide", 0.26, 0.68, -0.68, 0.75, 0.17, Pal.Black);
        k.Box("hide", (0.8, 0.8, 1.9), (0, 1.18, 0));
        // The first spot is 0.82 wide on a 0.8 hide, so it shows on both flanks. The second covers
        // x = -0.18 to 0.42 and breaks through the right flank alone, which makes the sides
        // differ.
        k.Box("spot", (0.82, 0.42, 0.5), (0, 1.3, 0.35)).Box("spot", (0.6, 0.5, 0.44), (0.12, 1.2, -0.5));
        k.Ball(Pal.Pink, (0.32, 0.16, 0.3), (0, 0.74, -0.35), 3);
        k.Box("hide", (0.5, 0.52, 0.55), (0, 1.48, 1.16)).Box(Pal.Pink, (0.42, 0.26, 0.16), (0, 1.3, 1.48));
        k.Box(Pal.Black, (0.06, 0.06, 0.03), (-0.1, 1.3, 1.57)).Box(Pal.Black, (0.06, 0.06, 0.03), (0.1, 1.3, 1.57));
        Eyes(k, 0.18, 1.58, 1.44, 0.06);
        // The horns' inner ends, near x = 0.2 and y = 1.725, lie inside the head, whose side is at
        // 0.25 and top at 1.74.
        k.Cone(Pal.OffWhite, 0.08, 0.22, (-0.3, 1.78, 1.12), (0, 0, 60), 3).Cone(Pal.OffWhite, 0.08, 0.22, (0.3, 1.78, 1.12), (0, 0, -60), 3);
        k.Box("hide", (0.2, 0.1, 0.14), (-0.33, 1.62, 1.02)).Box("hide", (0.2, 0.1, 0.14), (0.33, 1.62, 1.02));
        k.Cyl("hide", 0.06, 0.7, (0, 1.15, -1.0), (15, 0, 0), 3);
        k.ColBox((0.85, 1.6, 2.0), (0, 0.8, 0)).ColBox((0.55, 0.6, 0.6), (0, 1.45, 1.2));
        return k;
    }

    public static Kind Horse()
    {
        var k = Animal("Horse", 3).Variants("coat=#8a5230 mane=#2e1f16", "coat=#efe6d8 mane=#9a8f80", "coat=#3a2e28 mane=#1a1614", "coat=#c99a5a mane=#f0e4c8");
        Legs(k, "coat", 0.22, 0.72, -0.72, 0.95, 0.15, Pal.Black);
        k.Ball("coat", (0.66, 0.72, 2.0), (0, 1.38, 0));
        k.Cyl("coat", (0.34, 0.9, 0.44), (0, 1.9, 0.92), (-35, 0, 0), 3);
        k.Box("coat", (0.3, 0.3, 0.66), (0, 2.25, 1.35), (15, 0, 0)).Box("mane", (0.1, 0.75, 0.18), (0, 2.05, 0.78), (-35, 0, 0));
        // This box wraps the head's lower front end: 0.31 m forward at a 15 degree tilt drops
        // about 0.08, from 2.25 to 2.17. The muzzle therefore takes the mane colour.
        k.Box("mane", (0.34, 0.14, 0.2), (0, 2.18, 1.66), (15, 0, 0));
        k.Cone("coat", 0.08, 0.16, (-0.09, 2.47, 1.12), null, 3).Cone("coat", 0.08, 0.16, (0.09, 2.47, 1.12), null, 3);
        Eyes(k, 0.15, 2.35, 1.3, 0.05);
        k.Cyl("mane", 0.14, 0.9, (0, 1.2, -1.08), (25, 0, 0), 3);
        k.ColBox((0.7, 1.75, 2.2), (0, 0.875, 0)).ColBox((0.4, 0.9, 0.9), (0, 2.1, 1.15));
        return k;
    }

    public static Kind Bear()
    {
        var k = Animal("Bear", 3).Variants("fur=#6b4530 snout=#c9a27a", "fur=#f2efe8 snout=#d8d0c2", "fur=#2e2622 snout=#9a7a5a");
        Legs(k, "fur", 0.32, 0.55, -0.55, 0.6, 0.3);
        k.Ball("fur", (1.0, 1.0, 1.8), (0, 1.05, 0)).Ball("fur", (0.8, 0.7, 0.6), (0, 1.35, 0.55));
        k.Ball("fur", 0.68, (0, 1.42, 1.05)).Ball("snout", (0.32, 0.26, 0.3), (0, 1.32, 1.38)).Box(Pal.Black, (0.14, 0.1, 0.06), (0, 1.38, 1.53));
        k.Ball("fur", 0.22, (-0.26, 1.76, 0.98), 3).Ball("fur", 0.22, (0.26, 1.76, 0.98), 3);
        Eyes(k, 0.14, 1.52, 1.36, 0.06);
        // The ball shares the head's centre and is slightly larger, 0.7 against 0.68, so the two
        // have to be moved together.
        k.ColBox((1.05, 1.55, 1.9), (0, 0.775, 0)).ColBall(0.7, (0, 1.42, 1.05));
        return k;
    }

    public static Kind Giraffe() // tall; 2.5 m long
    {
        var k = Animal("Giraffe", 4).Variants("coat=#e8b04a patch=#8a4f24");
        Legs(k, "coat", 0.24, 0.62, -0.62, 1.8, 0.14, Pal.DarkWood);
        k.Ball("coat", (0.8, 0.9, 1.7), (0, 2.1, 0));
        k.Box("patch", (0.82, 0.3, 0.3), (0, 2.25, 0.3)).Box("patch", (0.82, 0.26, 0.34), (0, 2.0, -0.35)).Box("patch", (0.3, 0.3, 0.3), (0.28, 2.3, -0.1));
        k.Cyl("coat", 0.3, 2.3, (0, 3.4, 0.65), (18, 0, 0), 3);
        // The patches follow the leaning neck: at y = 3.8 its axis is at z = 0.65 + 0.4 × tan 18°
        // = 0.78. Changing the neck's angle means working out these z values again.
        k.Box("patch", (0.32, 0.25, 0.3), (0, 3.1, 0.56), (18, 0, 0)).Box("patch", (0.32, 0.25, 0.3), (0, 3.8, 0.78), (18, 0, 0));
        k.Box("coat", (0.3, 0.32, 0.66), (0, 4.55, 1.1)).Box("patch", (0.26, 0.2, 0.2), (0, 4.45, 1.42));
        k.Cyl("patch", 0.06, 0.22, (-0.08, 4.82, 0.95), null, 3).Cyl("patch", 0.06, 0.22, (0.08, 4.82, 0.95), null, 3);
        Eyes(k, 0.16, 4.62, 1.22, 0.05);
        k.Cyl("patch", 0.07, 0.9, (0, 1.8, -0.95), (20, 0, 0), 3);
        // The body box ends at y = 2.6 and the neck box starts at 2.4, so they overlap while the
        // air above the back stays free.
        k.ColBox((0.85, 2.6, 1.8), (0, 1.3, 0)).ColBox((0.4, 2.6, 0.7), (0, 3.7, 0.8));
        return k;
    }

    public static Kind Elephant() // 3.6 m long with the trunk
    {
        var k = Animal("Elephant", 5).Variants("skin=#9a9ba3", "skin=#8a8378");
        Legs(k, "skin", 0.55, 0.8, -0.8, 1.3, 0.55);
        k.Ball("skin", (1.7, 1.75, 2.7), (0, 2.1, 0));
        k.Ball("skin", 1.2, (0, 2.55, 1.35));
        k.Cyl("skin", 0.38, 1.0, (0, 1.95, 1.9), (20, 0, 0), 3).Cyl("skin", 0.28, 0.8, (0, 1.15, 2.05), (-5, 0, 0), 3);
        // The ears are upright flat slabs turned 20 degrees, with the front edge towards the head
        // and the rear edge about 0.15 m further out.
        k.Cyl("skin", (0.14, 1.1, 0.9), (-0.7, 2.6, 1.05), (0, 20, 0), 3).Cyl("skin", (0.14, 1.1, 0.9), (0.7, 2.6, 1.05), (0, -20, 0), 3);
        k.Cone(Pal.OffWhite, 0.14, 0.6, (-0.3, 1.85, 1.85), (60, 0, 0), 3).Cone(Pal.OffWhite, 0.14, 0.6, (0.3, 1.85, 1.85), (60, 0, 0), 3);
        Eyes(k, 0.36, 2.7, 1.85, 0.08);
        k.Cyl("skin", 0.1, 0.8, (0, 1.9, -1.35), (20, 0, 0), 3);
        // The head ball ends at z = 2.05 and the body box at 1.4, so the lower trunk has no
        // collider.
        k.ColBox((1.75, 2.95, 2.8), (0, 1.475, 0)).ColBall(1.3, (0, 2.5, 1.4));
        return k;
    }

    // creatures outside the collection: objects like any other
    public static Kind Chicken()
    {
        // Starts from a plain Kind, since Animal would add the collection's tags and category to a
        // creature that is not in the collection.
        var k = new Kind("Chicken", 1, "InanimateObject").Variants("feather=#f6f3ea", "feather=#b8693a", "feather=#3a3230");
        k.Cyl(Pal.Orange, 0.04, 0.18, (-0.06, 0.09, 0), null, 3).Cyl(Pal.Orange, 0.04, 0.18, (0.06, 0.09, 0), null, 3);
        k.Ball("feather", (0.3, 0.3, 0.4), (0, 0.32, 0)).Box("feather", (0.16, 0.2, 0.1), (0, 0.46, -0.2), (-20, 0, 0));
        k.Ball("feather", 0.18, (0, 0.56, 0.15)).Cone(Pal.Orange, 0.06, 0.1, (0, 0.55, 0.26), (90, 0, 0), 3).Box(Pal.Red, (0.03, 0.08, 0.1), (0, 0.68, 0.14));
        Eyes(k, 0.07, 0.59, 0.2, 0.03);
        k.ColBox((0.32, 0.7, 0.5), (0, 0.35, 0));
        return k;
    }

    public static Kind Pig()
    {
        var k = new Kind("Pig", 2, "InanimateObject").Variants("skin=#f2a6b3", "skin=#e8c2b4");
        Legs(k, "skin", 0.18, 0.35, -0.35, 0.3, 0.12);
        // The snout disc is turned 90 degrees to face forward, so its 0.12 height becomes depth,
        // from z = 0.54 to 0.66. The nostrils sit directly on that front face.
        k.Ball("skin", (0.62, 0.6, 1.15), (0, 0.6, 0)).Cyl("skin", (0.24, 0.12, 0.2), (0, 0.65, 0.6), (90, 0, 0), 3);
        k.Box(Pal.DarkRed, (0.04, 0.05, 0.02), (-0.04, 0.65, 0.67)).Box(Pal.DarkRed, (0.04, 0.05, 0.02), (0.04, 0.65, 0.67));
        k.Wedge("skin", (0.12, 0.14, 0.1), (-0.16, 0.92, 0.38), 0.5, (0, 0, 20)).Wedge("skin", (0.12, 0.14, 0.1), (0.16, 0.92, 0.38), 0.5, (0, 0, -20));
        Eyes(k, 0.12, 0.78, 0.53, 0.04);
        k.ColBox((0.65, 0.95, 1.3), (0, 0.47, 0.04));
        return k;
    }

    public static Kind Sheep()
    {
        var k = new Kind("Sheep", 2, "InanimateObject").Variants("wool=#f4f1e8", "wool=#dcd6c8", "wool=#4a4440");
        Legs(k, Pal.Black, 0.17, 0.32, -0.32, 0.4, 0.08);
        k.Ball("wool", (0.72, 0.66, 1.05), (0, 0.72, 0)).Ball("wool", 0.36, (0.15, 0.95, 0.1), 3).Ball("wool", 0.34, (-0.12, 0.96, -0.15), 3);
        k.Ball(Pal.Black, (0.26, 0.3, 0.34), (0, 0.88, 0.55)).Box(Pal.Black, (0.2, 0.06, 0.1), (-0.18, 0.92, 0.5)).Box(Pal.Black, (0.2, 0.06, 0.1), (0.18, 0.92, 0.5));
        Eyes(k, 0.08, 0.93, 0.7, 0.03);
        k.ColBox((0.75, 1.1, 1.25), (0, 0.55, 0.05));
        return k;
    }

    public static Kind Crab()
    {
        var k = new Kind("Crab", 1, "InanimateObject").Variants("shell=#e0533a", "shell=#f08a3a");
        k.Ball("shell", (0.6, 0.24, 0.44), (0, 0.22, 0));
        foreach (var s in new[] { -1, 1 })
        {
            // Three legs on each side slope outwards, from about y = 0.2 at the shell to 0.04 at
            // the tip.
            for (int i = 0; i < 3; i++) k.Cyl("shell", 0.05, 0.36, (s * 0.36, 0.12, -0.1 + i * 0.1), (0, 0, s * 65), 3);
            k.Cyl("shell", 0.07, 0.3, (s * 0.25, 0.28, 0.28), (60, 0, s * -20), 3).Ball("shell", (0.18, 0.12, 0.22), (s * 0.28, 0.34, 0.44), 3);
            k.Cyl(Pal.Black, 0.03, 0.12, (s * 0.08, 0.38, 0.16), null, 3);
        }
        k.ColBox((1.0, 0.45, 0.8), (0, 0.225, 0.05));
        return k;
    }

    public static Kind Parrot()
    {
        var k = new Kind("Parrot", 1, "InanimateObject").Variants("feather=#e0332f wing=#2f6fd9", "feather=#2fae4a wing=#f0c43a", "feather=#2f86e0 wing=#f0c43a");
        // The perch is part of the object: a post to y = 0.5 and a crossbar. The bird's heights
        // start from there, so a change of perch height has to move the bird too.
        k.Cyl(Pal.DarkWood, 0.06, 0.5, (0, 0.25, 0), null, 3).Box(Pal.DarkWood, (0.5, 0.05, 0.05), (0, 0.5, 0));
        k.Ball("feather", (0.2, 0.32, 0.22), (0, 0.7, 0)).Ball("feather", 0.16, (0, 0.9, 0.03));
        // A turn of 90 degrees would point the beak straight ahead; 110 tips it 20 degrees
        // downwards.
        k.Cone(Pal.DarkGrey, 0.06, 0.1, (0, 0.88, 0.13), (110, 0, 0), 3);
        k.Box("wing", (0.05, 0.24, 0.16), (-0.11, 0.68, -0.02), (10, 0, 0)).Box("wing", (0.05, 0.24, 0.16), (0.11, 0.68, -0.02), (10, 0, 0));
        k.Box("wing", (0.08, 0.3, 0.05), (0, 0.5, -0.1), (-20, 0, 0));
        k.ColBox((0.5, 1.0, 0.4), (0, 0.5, 0));
        return k;
    }
}
