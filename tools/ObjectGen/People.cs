/*
 * Builds human figures and skeletons out of simple shapes, and writes the colour strings that
 * dress them. Person adds the body to the Kind it is given, lets HatOn finish the head, adds a
 * collision capsule and returns the same Kind, so calls can be nested in a list. Outfits runs
 * earlier, when the caller prepares the Kind's variants, and its keys must match the slot names
 * the shapes use. Figures stand on y = 0 and face +Z.
 */
namespace Sinkhole.Tools.ObjectGen;

internal enum Hat { None, Cap, HardHat, Straw, Beanie, Bandana, Tricorn, Helmet, Chef, TopHat, Police }

/// <summary>People: shoes, legs, a torso and arms in the outfit's colours, hands and a head with hair or a hat.</summary>
internal static class People
{
    /// <summary>
    /// The collision capsule takes its height from here and is centred at half of it, 0.9, so it
    /// starts at the ground. The body is written in plain numbers that don't follow this value: the
    /// head ends at 1.62 + 0.165 = 1.785, so change both together.
    /// </summary>
    public const double HEIGHT = 1.8;

    /// <summary>A standing person, about 1.8 m tall and 0.7 m across, in the slots shirt, pants, skin, hair (and hat).</summary>
    public static Kind Person(Kind k, Hat hat = Hat.None, bool tie = false, bool coat = false, bool scarf = false, bool belly = false)
    {
        // Shapes are placed by their centre, so a shoe 0.08 high sits at y 0.04 to touch the
        // ground.
        k.Box(Pal.Black, (0.14, 0.08, 0.26), (-0.11, 0.04, 0.04)).Box(Pal.Black, (0.14, 0.08, 0.26), (0.11, 0.04, 0.04));
        k.Cyl("pants", 0.19, 0.9, (-0.11, 0.5, 0)).Cyl("pants", 0.19, 0.9, (0.11, 0.5, 0));
        // The coat spans y 0.54 to 1.46 and hangs over the upper legs, while the plain torso spans
        // 0.83 to 1.45. Both end just under the head, so the parts above fit either one.
        if (coat) k.Box("shirt", (0.5, 0.92, 0.32), (0, 1.0, 0));
        else k.Box("shirt", (0.46, 0.62, 0.28), (0, 1.14, 0));
        if (belly) k.Ball("shirt", (0.44, 0.42, 0.38), (0, 1.05, 0.04));
        // The 7 degree tilt moves the lower end of a 0.6 long arm outwards by about 0.04, which is
        // why the hands sit at x 0.34 and not 0.3.
        k.Cyl("shirt", 0.14, 0.6, (-0.3, 1.13, 0), (0, 0, -7)).Cyl("shirt", 0.14, 0.6, (0.3, 1.13, 0), (0, 0, 7));
        k.Box("skin", (0.11, 0.13, 0.11), (-0.34, 0.78, 0)).Box("skin", (0.11, 0.13, 0.11), (0.34, 0.78, 0));
        if (tie) k.Box(Pal.DarkRed, (0.07, 0.36, 0.02), (0, 1.24, 0.15));
        if (scarf) k.Cyl(Pal.Red, (0.36, 0.1, 0.3), (0, 1.45, 0));
        k.Ball("skin", 0.33, (0, 1.62, 0));
        // eyes, so a face reads which way it looks
        k.Box(Pal.Black, (0.05, 0.05, 0.02), (-0.07, 1.65, 0.16)).Box(Pal.Black, (0.05, 0.05, 0.02), (0.07, 1.65, 0.16));
        // The height passed must be the head's centre from the ball above. The capsule added next
        // ignores the hat: a top hat reaches 1.62 + 0.42 = 2.04, the capsule 1.8.
        HatOn(k, hat, 1.62);
        k.ColCapsule(0.6, HEIGHT, (0, HEIGHT / 2, 0));
        return k;
    }

    /// <summary>Hair or a hat on a head centred at height y.</summary>
    public static void HatOn(Kind k, Hat hat, double y)
    {
        // hair shows under every hat, at the back of the head
        if (hat is not Hat.None and not Hat.Helmet) k.Ball("hair", (0.33, 0.16, 0.28), (0, y + 0.03, -0.06), 3);
        // Only Cap, HardHat, Beanie and Bandana use the "hat" slot and need a hat colour in the
        // variants; the others have fixed colours. None adds its own fuller hair, so it is left
        // out of the shared hair above, and Helmet shows no hair at all.
        switch (hat)
        {
            case Hat.None:
                k.Ball("hair", (0.35, 0.2, 0.35), (0, y + 0.1, -0.02));
                break;
            case Hat.Cap:
                k.Ball("hat", (0.35, 0.18, 0.35), (0, y + 0.11, 0)).Box("hat", (0.22, 0.03, 0.16), (0, y + 0.08, 0.19));
                break;
            case Hat.Police:
                k.Cyl(Pal.Navy, 0.36, 0.12, (0, y + 0.17, 0)).Cyl(Pal.Black, 0.4, 0.03, (0, y + 0.12, 0.03)).Box(Pal.Gold, (0.07, 0.06, 0.02), (0, y + 0.18, 0.18));
                break;
            case Hat.HardHat:
                k.Ball("hat", (0.38, 0.24, 0.38), (0, y + 0.12, 0)).Cyl("hat", 0.46, 0.03, (0, y + 0.07, 0.02));
                break;
            case Hat.Straw:
                k.Cyl(Pal.Sand, 0.64, 0.03, (0, y + 0.1, 0)).Cyl(Pal.Sand, 0.3, 0.14, (0, y + 0.17, 0)).Cyl(Pal.DarkRed, 0.31, 0.04, (0, y + 0.13, 0));
                break;
            case Hat.Beanie:
                k.Ball("hat", (0.36, 0.28, 0.36), (0, y + 0.11, 0)).Ball(Pal.White, 0.11, (0, y + 0.27, 0), 3);
                break;
            case Hat.Bandana:
                k.Ball("hat", (0.36, 0.2, 0.36), (0, y + 0.09, 0)).Box("hat", (0.08, 0.16, 0.08), (0.05, y + 0.02, -0.18), (20, 0, 0));
                break;
            case Hat.Tricorn:
                k.Cyl(Pal.Black, 0.52, 0.05, (0, y + 0.13, 0), null, 3).Cone(Pal.Black, 0.36, 0.22, (0, y + 0.25, 0), null, 3).Box(Pal.Gold, (0.3, 0.02, 0.02), (0, y + 0.16, 0.23));
                break;
            case Hat.Helmet:
                k.Ball(Pal.White, 0.5, (0, y + 0.02, 0)).Ball(Pal.Gold, (0.32, 0.2, 0.12), (0, y + 0.03, 0.19));
                break;
            case Hat.Chef:
                k.Cyl(Pal.White, 0.3, 0.1, (0, y + 0.15, 0)).Ball(Pal.White, (0.36, 0.2, 0.36), (0, y + 0.26, 0));
                break;
            case Hat.TopHat:
                k.Cyl(Pal.Black, 0.42, 0.03, (0, y + 0.12, 0)).Cyl(Pal.Black, 0.26, 0.3, (0, y + 0.27, 0)).Cyl(Pal.DarkRed, 0.27, 0.05, (0, y + 0.16, 0));
                break;
        }
    }

    /// <summary>Outfits: shirt, pants, skin and hair drawn from the given lists in turn.</summary>
    public static string[] Outfits(int count, string[] shirts, string[] pants, string? hat = null, bool hair = true)
    {
        // A count of 0 returns an empty array without reading the lists. Otherwise shirts and
        // pants need at least one entry, since the remainder by a zero length throws.
        var specs = new string[count];
        for (int i = 0; i < count; i++)
        {
            // The different steps keep the lists from moving in lockstep. The first pirate, i = 0,
            // gets shirt 0, pants 1, skin 2 and hair 3.
            var s = $"shirt={shirts[i % shirts.Length]} pants={pants[(i * 3 + 1) % pants.Length]} skin={Pal.Skins[(i * 5 + 2) % Pal.Skins.Length]}";
            if (hair) s += $" hair={Pal.Hairs[(i * 7 + 3) % Pal.Hairs.Length]}";
            // The hat list is one string cut at commas without trimming, so it must hold no
            // spaces, which separate the key=value pairs. Three hats over five outfits give 0, 1,
            // 2, 0, 1.
            if (hat is not null) s += $" hat={hat.Split(',')[i % hat.Split(',').Length]}";
            specs[i] = s;
        }
        return specs;
    }

    /// <summary>A skeleton: white bones and a skull, the pirates' island is full of them.</summary>
    public static Kind Skeleton(Kind k)
    {
        // The bones have a fixed colour and use no slots, so this Kind needs no variants.
        const string b = Pal.OffWhite;
        k.Capsule(b, 0.08, 0.86, (-0.1, 0.45, 0)).Capsule(b, 0.08, 0.86, (0.1, 0.45, 0));
        k.Box(b, (0.36, 0.1, 0.16), (0, 0.9, 0));
        k.Cyl(b, 0.06, 0.5, (0, 1.15, 0));
        // The ribs rise by 0.1 and narrow by 0.04 each time: 0.4 wide at y 1.05, down to 0.28 at y
        // 1.35, which stays within the spine's 0.9 to 1.4.
        for (int i = 0; i < 4; i++) k.Cyl(b, (0.4 - i * 0.04, 0.04, 0.22), (0, 1.05 + i * 0.1, 0), null, 3);
        k.Capsule(b, 0.07, 0.62, (-0.26, 1.1, 0), (0, 0, -10)).Capsule(b, 0.07, 0.62, (0.26, 1.1, 0), (0, 0, 10));
        k.Ball(b, (0.3, 0.3, 0.32), (0, 1.56, 0)).Box(b, (0.2, 0.08, 0.14), (0, 1.42, 0.05));
        k.Box(Pal.Black, (0.07, 0.07, 0.03), (-0.07, 1.58, 0.15)).Box(Pal.Black, (0.07, 0.07, 0.03), (0.07, 1.58, 0.15));
        k.ColCapsule(0.5, 1.75, (0, 0.875, 0));
        return k;
    }
}
