/*
 * Builds props from a fixed catalogue and sets them on the field. BuildKinds describes each kind
 * as scaled primitive meshes plus plain collider boxes; the catalogue and the materials are built
 * on first use and then shared by the props. Create draws a kind for a tier, assembles the game
 * object and stores the ground room it needs in a SandboxProp. Place reads that radius to look for
 * a free spot, so it runs after Create, and each prop that stands leaves less room for later ones.
 */
namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;

/// <summary>
/// The sandbox's swallowable things, six size tiers of small low-poly props: crates and cones,
/// barrels and bins, bushes and benches, cars, trees and kiosks, little houses. A tier's required
/// capture size is the tier itself, so a hole of level L takes everything up to tier L.
/// </summary>
internal static class SandboxProps
{
    /// <summary>
    /// Tiers run from 1 to this number and COUNTS is read at tier - 1, so a new tier needs an entry
    /// there and at least one Kind in BuildKinds.
    /// </summary>
    public const int TIERS = 6;

    /// <summary>How many of each tier the field holds (most are small).</summary>
    public static readonly int[] COUNTS = [600, 400, 220, 130, 80, 50];

    /// <summary>
    /// Material is an index into PALETTE and Materials; position, scale and rotation are local to
    /// the prop, whose origin lies on the ground.
    /// </summary>
    private sealed record Part(Mesh Mesh, int Material, Vector3 Position, Vector3 Scale, Quaternion Rotation);

    /// <summary>
    /// Parts are only drawn and Colliders only collide, so the two can differ: the tree has three
    /// parts but a single box. Collider sizes take no scale from the parts.
    /// </summary>
    private sealed record Kind(int Tier, Part[] Parts, (Vector3 centre, Vector3 size)[] Colliders, float Mass);

    private static readonly Color[] PALETTE =
    [
        new(0.93f, 0.42f, 0.36f), new(0.98f, 0.78f, 0.32f), new(0.38f, 0.65f, 0.93f), new(0.60f, 0.45f, 0.85f),
        new(0.95f, 0.95f, 0.92f), new(0.35f, 0.78f, 0.62f), new(0.98f, 0.55f, 0.20f), new(0.33f, 0.62f, 0.30f),
        new(0.45f, 0.33f, 0.22f), new(0.25f, 0.25f, 0.30f), new(0.80f, 0.30f, 0.45f), new(0.55f, 0.80f, 0.95f),
    ];

    /// <summary>
    /// These indices follow the order of PALETTE, so an entry inserted there shifts the colours
    /// after it unless the numbers here move too.
    /// </summary>
    private const int RED = 0, YELLOW = 1, BLUE = 2, PURPLE = 3, WHITE = 4, MINT = 5, ORANGE = 6, GREEN = 7, BROWN = 8, DARK = 9, PINK = 10, GLASS = 11;

    private static Material[]? _materials;
    private static Kind[]? _kinds;

    private static Material[] Materials => _materials ??= BuildMaterials();

    private static Material[] BuildMaterials()
    {
        var m = new Material[PALETTE.Length];
        for (int i = 0; i < m.Length; i++) m[i] = new Material("Prop" + i, PALETTE[i]);
        return m;
    }

    private static Kind[] Kinds => _kinds ??= BuildKinds();

    private static Kind[] BuildKinds()
    {
        // The primitives are one unit wide and high, so a part's scale is its size: the first
        // crate, scaled 0.4 and centred at height 0.2, is a 0.4 box with its underside at 0.
        var box = MeshBuilder.Box(Vector3.One);
        var cyl = MeshBuilder.Cylinder(0.5f, 1f, 2);
        var cone = MeshBuilder.Cone(0.5f, 1f, 2);
        var ball = MeshBuilder.Sphere(0.5f, 2);
        var q = Quaternion.Identity;
        Part P(Mesh mesh, int mat, float x, float y, float z, float sx, float sy, float sz, Quaternion? rot = null) =>
            new(mesh, mat, new Vector3(x, y, z), new Vector3(sx, sy, sz), rot ?? q);
        (Vector3, Vector3) C(float x, float y, float z, float sx, float sy, float sz) => (new Vector3(x, y, z), new Vector3(sx, sy, sz));
        // Turned 45 degrees about z, a square box points an edge upwards as the ridge. For the
        // first house half the diagonal is 1.72 × 0.707 ≈ 1.22, so the roof peaks near 1.8 + 1.22
        // = 3.02 and just overhangs walls that end at 1.2.
        var roof = Quaternion.Euler(0f, 0f, 45f);
        return
        [
            // tier 1
            new(1, [P(box, YELLOW, 0, 0.2f, 0, 0.4f, 0.4f, 0.4f)], [C(0, 0.2f, 0, 0.4f, 0.4f, 0.4f)], 0.5f),
            new(1, [P(cone, ORANGE, 0, 0.24f, 0, 0.34f, 0.48f, 0.34f), P(box, WHITE, 0, 0.03f, 0, 0.4f, 0.06f, 0.4f)], [C(0, 0.24f, 0, 0.36f, 0.48f, 0.36f)], 0.4f),
            new(1, [P(ball, PINK, 0, 0.18f, 0, 0.36f, 0.36f, 0.36f)], [C(0, 0.18f, 0, 0.34f, 0.36f, 0.34f)], 0.4f),
            // tier 2
            new(2, [P(cyl, RED, 0, 0.36f, 0, 0.56f, 0.72f, 0.56f), P(cyl, DARK, 0, 0.55f, 0, 0.6f, 0.05f, 0.6f)], [C(0, 0.36f, 0, 0.56f, 0.72f, 0.56f)], 1f),
            new(2, [P(box, MINT, 0, 0.4f, 0, 0.5f, 0.8f, 0.5f), P(box, DARK, 0, 0.83f, 0, 0.56f, 0.06f, 0.56f)], [C(0, 0.42f, 0, 0.52f, 0.84f, 0.52f)], 1f),
            // tier 3
            new(3, [P(ball, GREEN, 0, 0.45f, 0, 1.0f, 0.9f, 1.0f), P(ball, GREEN, 0.25f, 0.7f, 0.1f, 0.5f, 0.5f, 0.5f)], [C(0, 0.45f, 0, 0.95f, 0.9f, 0.95f)], 1.5f),
            new(3, [P(box, BROWN, 0, 0.38f, 0, 1.3f, 0.1f, 0.45f), P(box, BROWN, 0, 0.62f, -0.2f, 1.3f, 0.4f, 0.08f), P(box, DARK, -0.55f, 0.17f, 0, 0.08f, 0.34f, 0.4f), P(box, DARK, 0.55f, 0.17f, 0, 0.08f, 0.34f, 0.4f)],
                [C(0, 0.42f, -0.02f, 1.3f, 0.84f, 0.48f)], 1.5f),
            // tier 4
            new(4, [P(box, BLUE, 0, 0.45f, 0, 0.95f, 0.5f, 1.9f), P(box, GLASS, 0, 0.88f, -0.1f, 0.85f, 0.4f, 1.0f),
                    P(cyl, DARK, -0.48f, 0.22f, 0.6f, 0.44f, 0.16f, 0.44f, Quaternion.Euler(0, 0, 90)), P(cyl, DARK, 0.48f, 0.22f, 0.6f, 0.44f, 0.16f, 0.44f, Quaternion.Euler(0, 0, 90)),
                    P(cyl, DARK, -0.48f, 0.22f, -0.6f, 0.44f, 0.16f, 0.44f, Quaternion.Euler(0, 0, 90)), P(cyl, DARK, 0.48f, 0.22f, -0.6f, 0.44f, 0.16f, 0.44f, Quaternion.Euler(0, 0, 90))],
                [C(0, 0.45f, 0, 1.0f, 0.7f, 1.9f), C(0, 0.88f, -0.1f, 0.85f, 0.4f, 1.0f)], 3f),
            new(4, [P(box, RED, 0, 0.45f, 0, 0.95f, 0.5f, 1.9f), P(box, GLASS, 0, 0.88f, 0.15f, 0.85f, 0.4f, 0.9f),
                    P(cyl, DARK, -0.48f, 0.22f, 0.6f, 0.44f, 0.16f, 0.44f, Quaternion.Euler(0, 0, 90)), P(cyl, DARK, 0.48f, 0.22f, -0.6f, 0.44f, 0.16f, 0.44f, Quaternion.Euler(0, 0, 90)),
                    P(cyl, DARK, 0.48f, 0.22f, 0.6f, 0.44f, 0.16f, 0.44f, Quaternion.Euler(0, 0, 90)), P(cyl, DARK, -0.48f, 0.22f, -0.6f, 0.44f, 0.16f, 0.44f, Quaternion.Euler(0, 0, 90))],
                [C(0, 0.45f, 0, 1.0f, 0.7f, 1.9f), C(0, 0.88f, 0.15f, 0.85f, 0.4f, 0.9f)], 3f),
            // tier 5
            new(5, [P(cyl, BROWN, 0, 0.6f, 0, 0.3f, 1.2f, 0.3f), P(cone, GREEN, 0, 1.7f, 0, 1.5f, 1.6f, 1.5f), P(cone, GREEN, 0, 2.4f, 0, 1.1f, 1.1f, 1.1f)],
                [C(0, 1.45f, 0, 1.2f, 2.9f, 1.2f)], 3f),
            new(5, [P(box, PURPLE, 0, 0.8f, 0, 1.4f, 1.6f, 1.4f), P(box, YELLOW, 0, 1.7f, 0.1f, 1.7f, 0.15f, 1.8f), P(box, WHITE, 0, 0.9f, 0.71f, 1.0f, 0.7f, 0.04f)],
                [C(0, 0.85f, 0, 1.5f, 1.7f, 1.5f)], 4f),
            // tier 6
            new(6, [P(box, WHITE, 0, 0.9f, 0, 2.4f, 1.8f, 2.2f), P(box, RED, 0, 1.8f, 0, 1.72f, 1.72f, 2.4f, roof), P(box, BROWN, 0, 0.5f, 1.11f, 0.5f, 1.0f, 0.04f), P(box, GLASS, 0.7f, 1.05f, 1.11f, 0.45f, 0.45f, 0.04f)],
                [C(0, 1.2f, 0, 2.4f, 2.4f, 2.2f)], 6f),
            new(6, [P(box, YELLOW, 0, 0.9f, 0, 2.2f, 1.8f, 2.4f), P(box, BLUE, 0, 1.8f, 0, 1.6f, 1.6f, 2.6f, roof), P(box, BROWN, -0.5f, 0.5f, 1.21f, 0.5f, 1.0f, 0.04f), P(box, GLASS, 0.5f, 1.05f, 1.21f, 0.45f, 0.45f, 0.04f)],
                [C(0, 1.2f, 0, 2.2f, 2.4f, 2.4f)], 6f),
        ];
    }

    /// <summary>Builds one prop of <paramref name="tier"/> (kind drawn from the seeded source), not yet placed.</summary>
    public static FallingObject Create(int tier, int serial)
    {
        var kinds = Kinds;
        int count = 0;
        foreach (var k in kinds) if (k.Tier == tier) count++;
        // The matches are counted first so that the draw covers just the kinds of this tier. The
        // second walk lowers pick only on a match: with two kinds and a pick of 1, the first match
        // takes it to 0 and the second is chosen.
        int pick = Random.Range(0, count);
        Kind kind = kinds[0];
        foreach (var k in kinds)
            if (k.Tier == tier && pick-- == 0) { kind = k; break; }

        // Place searches this same layer for occupied ground, which is how props keep off one
        // another.
        var go = new GameObject("Prop" + tier + "-" + serial) { layer = PhysicsLayers.ON_GROUND_LAYER };
        var fo = go.AddComponent<FallingObject>();
        fo.SizeRequired = tier;
        fo.BotSizeRequired = tier;
        fo.Points = tier;
        fo.PooledObject = true;
        fo.ObjectType = tier switch { 4 => FallingObjectType.Vehicle, 6 => FallingObjectType.Building, _ => FallingObjectType.InanimateObject };
        foreach (var part in kind.Parts)
        {
            var p = new GameObject("Part");
            p.transform.SetParent(go.transform, false);
            // Local placement under the root lets the parts follow when the root is moved or
            // turned; the colliders and the Rigidbody sit on the root itself and act as one body.
            p.transform.SetLocalPositionAndRotation(part.Position, part.Rotation);
            p.transform.localScale = part.Scale;
            p.AddComponent<MeshFilter>().sharedMesh = part.Mesh;
            p.AddComponent<MeshRenderer>().sharedMaterial = Materials[part.Material];
        }
        foreach (var (centre, size) in kind.Colliders)
        {
            var c = go.AddComponent<BoxCollider>();
            c.center = centre;
            c.size = size;
        }
        var body = go.AddComponent<Rigidbody>();
        body.mass = kind.Mass;
        // The footprint is a radius: half the diagonal of a box's ground rectangle, which allows
        // for any turn about the vertical, plus the box's larger sideways offset, taking the
        // largest result. A car's body of 1.0 by 1.9 gives 0.5 × √4.61 ≈ 1.07 and the blue car's
        // cabin about 0.76, so 1.07 is kept.
        float footprint = 0f;
        foreach (var (centre, size) in kind.Colliders)
            footprint = MathF.Max(footprint, 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z) + MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Z)));
        go.AddComponent<SandboxProp>().footprint = footprint;
        return fo;
    }

    /// <summary>Stands the prop on the ground at a random spot of the field that keeps clear of <paramref name="clearOf"/>, at rest.</summary>
    public static void Place(FallingObject fo, float extent, Vector3 clearOf, float clearRadius)
    {
        float r = fo.GetComponent<SandboxProp>()?.footprint ?? 0.5f;
        int mask = 1 << PhysicsLayers.ON_GROUND_LAYER;
        Vector3 p;
        int tries = 0;
        // a free spot: away from the hole and from the props already standing (the sphere touches the ground's top only)
        do
        {
            // A spot is rejected when it lies nearer than clearRadius + r to clearOf, measured on
            // the ground plane, or when a sphere of the prop's radius, raised 0.02 off the ground,
            // meets something on the mask. At most 40 spots are tried; if the 40th is rejected too
            // it is used anyway, so the loop ends on a crowded field at the price of a possible
            // overlap.
            p = new Vector3(Random.Range(-extent, extent), 0f, Random.Range(-extent, extent));
        } while ((Vector3.DistanceSquared(p, clearOf.WithY(0f)) < (clearRadius + r) * (clearRadius + r) ||
                  Physics.CheckSphere(p + new Vector3(0f, r + 0.02f, 0f), r, mask, QueryTriggerInteraction.Ignore)) && ++tries < 40);
        fo.transform.SetPositionAndRotation(p, Quaternion.Euler(0f, Random.Range(0f, 360f), 0f));
        if (fo.GetComponent<Rigidbody>() is { } body)
        {
            // Motion from before the move is cleared, or a prop placed again would carry its old
            // speed and spin to the new spot.
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }
}
