namespace Sinkhole.Game.Hole;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

/// <summary>The meshes, materials and sprites every hole shares; made once, on first use.</summary>
internal static class HoleTemplateAssets
{
    public static readonly Color MOUTH_COLOR = new(0.015f, 0.015f, 0.03f);
    public static readonly Color RIM_COLOR = new(0.20f, 0.21f, 0.27f);
    public static readonly Color WALL_TOP_COLOR = new(0.16f, 0.16f, 0.24f);
    public static readonly Color GOLD = new(1f, 0.80f, 0.22f);
    public static readonly Color GEM = new(0.90f, 0.20f, 0.30f);

    private static Mesh? _mouth, _rim, _shaft, _triangle, _crownBand, _crownSpike, _crownGem;
    private static Material? _mouthMaterial, _rimMaterial, _shaftMaterial, _triangleMaterial, _goldMaterial, _gemMaterial;
    private static Sprite? _ring, _circle, _panel;

    /// <summary>
    /// Round parts of every hole go coarser as the hole shrinks on screen: below these shares of the
    /// screen's height (the part's largest side) the next level of detail stands in, whose polygon keeps
    /// within half a pixel of the finer one's. Mouth, rim and shaft share them, so their edges stay together.
    /// </summary>
    public static readonly float[] ROUND_STAND_INS = [0.09f, 0.04f];

    public static Mesh Mouth => _mouth ??= WithStandIns(lod => MeshBuilder.Disc(0.5f, lod));

    /// <summary>A thin raised lip just outside the opening.</summary>
    public static Mesh Rim => _rim ??= RimMesh();

    /// <summary>The inner wall, light at the top and black at the bottom, so things fall into the dark.</summary>
    public static Mesh Shaft => _shaft ??= ShaftMesh();

    public static Mesh Triangle => _triangle ??= TriangleMesh();

    public static Mesh CrownBand => _crownBand ??= MeshBuilder.Cylinder(1f, 0.64f, 1);
    public static Mesh CrownSpike => _crownSpike ??= MeshBuilder.Cone(0.28f, 0.76f, 2);
    public static Mesh CrownGem => _crownGem ??= SkinMeshes.SmallSphere(0.16f);

    public static Material MouthMaterial => _mouthMaterial ??= new Material("HoleMouth", MOUTH_COLOR, MaterialKind.Hole);
    public static Material RimMaterial => _rimMaterial ??= new Material("HoleRim", RIM_COLOR);
    public static Material ShaftMaterial => _shaftMaterial ??= new Material("HoleShaft", Color.white, MaterialKind.Unlit);
    public static Material TriangleMaterial => _triangleMaterial ??= new Material("HoleHeading", Color.white, MaterialKind.Unlit) { doubleSided = true };
    public static Material GoldMaterial => _goldMaterial ??= new Material("Crown", GOLD);
    public static Material GemMaterial => _gemMaterial ??= new Material("CrownGem", GEM);

    public static Sprite RingSprite => _ring ??= Sprite.Create(SpriteShape.Ring(0.16f));
    public static Sprite CircleSprite => _circle ??= Sprite.Create(SpriteShape.Circle());
    public static Sprite PanelSprite => _panel ??= Sprite.Create(SpriteShape.RoundedRect(18f));

    /// <summary>Level 0 of a round part, each coarser level standing in for the one before below <see cref="ROUND_STAND_INS"/>.</summary>
    private static Mesh WithStandIns(Func<int, Mesh> atLevel)
    {
        var mesh = atLevel(0);
        var finer = mesh;
        for (int i = 0; i < ROUND_STAND_INS.Length; i++)
        {
            var coarser = atLevel(i + 1);
            finer.SetStandIn(coarser, ROUND_STAND_INS[i]);
            finer = coarser;
        }
        return mesh;
    }

    private static Mesh RimMesh() => WithStandIns(RimMesh);

    // the rim stands on the ground, so its underside is never seen
    private static Mesh RimMesh(int lod)
    {
        var mesh = MeshBuilder.Ring(0.5f, 0.555f, 0.05f, lod, bottom: false);
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i].Y += 0.025f; // from the ground up
        mesh.vertices = v;
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Mesh ShaftMesh() => WithStandIns(ShaftMesh);

    private static Mesh ShaftMesh(int lod)
    {
        var mesh = MeshBuilder.Shaft(0.5f, HoleTemplate.SHAFT_DEPTH, lod);
        var v = mesh.vertices;
        var colors = new Color[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            float t = Mathf.Clamp01(-v[i].Y / (HoleTemplate.SHAFT_DEPTH * 0.55f));
            colors[i] = Color.Lerp(WALL_TOP_COLOR, Color.black, t);
        }
        mesh.colors = colors;
        return mesh;
    }

    // a flat arrowhead pointing along +z, just above the ground
    private static Mesh TriangleMesh()
    {
        var mesh = new Mesh("HoleHeading")
        {
            vertices = [new(-0.11f, 0.02f, -0.07f), new(0f, 0.02f, 0.11f), new(0.11f, 0.02f, -0.07f)],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            triangles = [0, 1, 2],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
