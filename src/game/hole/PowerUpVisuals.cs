namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;

/// <summary>
/// The magnet and the shrink ray as the hole template carries them under its power-up anchor. Sizes are in
/// anchor units: the anchor grows from 1 to 14 with the level while the opening's radius grows from 1 to 20,
/// so one unit is about the opening's radius. The magnet is a red horseshoe turning over the hole with a
/// cyan ring on the ground at its reach; the shrink ray is a violet orb on a floating emitter with a ring at
/// its reach and three rays that strike what it shrinks.
/// </summary>
public static class PowerUpVisuals
{
    /// <summary>How far the magnet pulls, in anchor units (about two and a half openings' radii).</summary>
    public const float MAGNET_REACH = 2.6f;

    /// <summary>How far the shrink ray reaches, in anchor units.</summary>
    public const float SHRINK_REACH = 3f;

    /// <summary>The triggers reach this high and as deep (anchor units): what rests on the ground, not the roofs.</summary>
    public const float REACH_HEIGHT = 2f;

    public const int RAY_COUNT = 3;

    public static readonly Color MAGNET_RED = new(0.9f, 0.16f, 0.18f);
    public static readonly Color MAGNET_STEEL = new(0.86f, 0.9f, 0.96f);
    public static readonly Color MAGNET_FIELD = new(0.3f, 0.85f, 1f, 0.55f);
    public static readonly Color SHRINK_VIOLET = new(0.72f, 0.3f, 1f);
    public static readonly Color SHRINK_GLOW = new(0.95f, 0.6f, 1f);
    public static readonly Color SHRINK_FIELD = new(0.78f, 0.42f, 1f, 0.5f);

    private static Material? _red, _steel, _field, _violet, _glow, _shrinkField, _ray;
    private static Mesh? _magnetRing, _shrinkRing, _leg, _arc, _tip, _orb, _emitter, _halo, _spark;

    private static Material Red => _red ??= new Material("MagnetRed", MAGNET_RED);
    private static Material Steel => _steel ??= new Material("MagnetSteel", MAGNET_STEEL);
    private static Material Field => _field ??= new Material("MagnetField", MAGNET_FIELD, MaterialKind.Transparent) { doubleSided = true };
    private static Material Violet => _violet ??= new Material("ShrinkEmitter", SHRINK_VIOLET);
    private static Material Glow => _glow ??= new Material("ShrinkOrb", SHRINK_GLOW, MaterialKind.Unlit);
    private static Material ShrinkField => _shrinkField ??= new Material("ShrinkField", SHRINK_FIELD, MaterialKind.Transparent) { doubleSided = true };
    private static Material RayMaterial => _ray ??= new Material("ShrinkRay", Color.white, MaterialKind.Unlit);

    /// <summary>Builds the magnet under <paramref name="anchor"/>.</summary>
    public static PowerUpMagnet BuildMagnet(Transform anchor)
    {
        var root = ModelParts.Child(anchor, "Magnet");
        var magnet = root.gameObject.AddComponent<PowerUpMagnet>();
        magnet.reach = Reach(root, MAGNET_REACH);

        var container = ModelParts.Child(root, "Container");
        magnet.container = container.gameObject;
        ModelParts.Visual(container, "Field", _magnetRing ??= MeshBuilder.Ring(MAGNET_REACH - 0.14f, MAGNET_REACH, 0.02f, 2), Field, new Vector3(0f, 0.03f, 0f));
        ModelParts.Visual(container, "InnerField", MeshBuilder.Ring(MAGNET_REACH * 0.62f - 0.08f, MAGNET_REACH * 0.62f, 0.02f, 2), Field, new Vector3(0f, 0.03f, 0f));

        // a horseshoe, legs down, turning slowly a little above the rim
        var shoe = ModelParts.Child(container, "Horseshoe");
        shoe.localPosition = new Vector3(0f, 2.1f, 0f);
        shoe.gameObject.AddComponent<PowerUpSpin>().degreesPerSecond = 70f;
        const float legX = 0.42f;
        ModelParts.Visual(shoe, "LegLeft", _leg ??= MeshBuilder.Box(new Vector3(0.26f, 0.62f, 0.3f)), Red, new Vector3(-legX, 0f, 0f));
        ModelParts.Visual(shoe, "LegRight", _leg, Red, new Vector3(legX, 0f, 0f));
        ModelParts.Visual(shoe, "TipLeft", _tip ??= MeshBuilder.Box(new Vector3(0.28f, 0.24f, 0.32f)), Steel, new Vector3(-legX, -0.42f, 0f));
        ModelParts.Visual(shoe, "TipRight", _tip, Steel, new Vector3(legX, -0.42f, 0f));
        // the bend: short blocks round a half circle
        const int bend = 6;
        for (int i = 0; i <= bend; i++)
        {
            float a = MathF.PI * i / bend;
            var piece = ModelParts.Visual(shoe, "Bend" + i, _arc ??= MeshBuilder.Box(new Vector3(0.26f, 0.26f, 0.3f)), Red,
                new Vector3(-MathF.Cos(a) * legX, 0.31f + MathF.Sin(a) * legX, 0f));
            piece.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - MathF.PI * 0.5f);
        }
        return magnet;
    }

    /// <summary>Builds the shrink ray under <paramref name="anchor"/>.</summary>
    public static PowerUpShrink BuildShrink(Transform anchor)
    {
        var root = ModelParts.Child(anchor, "Shrink");
        var shrink = root.gameObject.AddComponent<PowerUpShrink>();
        shrink.reach = Reach(root, SHRINK_REACH);
        ModelParts.Visual(root, "Field", _shrinkRing ??= MeshBuilder.Ring(SHRINK_REACH - 0.12f, SHRINK_REACH, 0.02f, 2), ShrinkField, new Vector3(0f, 0.03f, 0f));

        var head = ModelParts.Child(root, "Head");
        head.localPosition = new Vector3(0f, 3.1f, 0f);
        var start = ModelParts.Child(head, "RayStart");
        shrink.rayStart = start.gameObject;
        ModelParts.Visual(start, "Emitter", _emitter ??= MeshBuilder.Cone(0.36f, 0.5f, 2), Violet, new Vector3(0f, 0.1f, 0f))
            .transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var halo = ModelParts.Visual(start, "Halo", _halo ??= MeshBuilder.Ring(0.42f, 0.52f, 0.06f, 2), Violet, new Vector3(0f, 0.2f, 0f));
        halo.gameObject.AddComponent<PowerUpSpin>().degreesPerSecond = -120f;
        var orb = ModelParts.Child(head, "Orb");
        ModelParts.Visual(orb, "Sphere", _orb ??= MeshBuilder.Sphere(0.5f, 2), Glow, Vector3.Zero);
        shrink.orb = orb;

        var ends = new Transform[RAY_COUNT];
        var lines = new LineRenderer[RAY_COUNT];
        for (int i = 0; i < RAY_COUNT; i++)
        {
            var end = ModelParts.Child(root, "RayEnd" + i);
            ModelParts.Visual(end, "Spark", _spark ??= MeshBuilder.Sphere(0.22f, 1), Glow, Vector3.Zero);
            end.gameObject.SetActive(false);
            ends[i] = end;
            var lineObject = ModelParts.Child(root, "Ray" + i);
            var line = lineObject.gameObject.AddComponent<LineRenderer>();
            line.sharedMaterial = RayMaterial;
            line.positionCount = 2;
            line.startWidth = 0.35f;
            line.endWidth = 0.12f;
            line.startColor = SHRINK_GLOW;
            line.endColor = SHRINK_VIOLET;
            line.useWorldSpace = true;
            lineObject.gameObject.SetActive(false);
            lines[i] = line;
        }
        shrink.rayEnds = ends;
        shrink.lines = lines;
        return shrink;
    }

    // a flat cylinder trigger round the hole: it finds what rests on the ground near it. It sits on the
    // power-up's own object, whose component is told what enters it.
    private static CylinderCollider Reach(Transform root, float radius)
    {
        var volume = root.gameObject.AddComponent<CylinderCollider>();
        volume.isTrigger = true;
        volume.radius = radius;
        volume.height = REACH_HEIGHT * 2f;
        volume.center = Vector3.Zero;
        return volume;
    }
}
