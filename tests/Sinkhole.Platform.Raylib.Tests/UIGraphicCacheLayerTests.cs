namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Raylib.UI;
using Sinkhole.Platform.UI;

/// <summary>
/// Which graphics the interface cache may fade or add as one picture: only those whose quads cover no
/// pixel twice. Calling a layered graphic one layer would fade its outline and glyphs together, not one
/// by one, and the copy would look lighter where they overlap.
/// </summary>
public class UIGraphicCacheLayerTests
{
    private static void Quad(UIMesh mesh, float x0, float y0, float x1, float y1) =>
        mesh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1), Vector2.Zero, Vector2.One, Color.white);

    private static UIMesh Sliced()
    {
        // nine quads of a panel's slices, side by side
        var mesh = new UIMesh();
        float[] xs = { 0f, 10f, 90f, 100f }, ys = { 0f, 10f, 40f, 50f };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++) Quad(mesh, xs[i], ys[j], xs[i + 1], ys[j + 1]);
        return mesh;
    }

    private static UIMesh Overlapping()
    {
        // a shadow under its glyph, as an outlined label draws it
        var mesh = new UIMesh();
        Quad(mesh, 0f, 0f, 20f, 20f);
        Quad(mesh, 1.5f, -2f, 21.5f, 18f);
        return mesh;
    }

    private static UIMesh Turned()
    {
        var mesh = new UIMesh();
        var c = Color.white;
        mesh.AddQuad(new UIVertex(new Vector2(10f, 0f), Vector2.Zero, c), new UIVertex(new Vector2(0f, 10f), Vector2.Zero, c),
            new UIVertex(new Vector2(10f, 20f), Vector2.Zero, c), new UIVertex(new Vector2(20f, 10f), Vector2.Zero, c));
        return mesh;
    }

    private static UIMesh SameHalfTwice()
    {
        // six corners on the box's corners, but both triangles the same half: its pixels drawn twice
        var mesh = new UIMesh();
        var c = Color.white;
        UIVertex V(float x, float y) => new(new Vector2(x, y), Vector2.Zero, c);
        mesh.AddTriangle(V(0f, 0f), V(0f, 10f), V(10f, 10f));
        mesh.AddTriangle(V(0f, 0f), V(10f, 0f), V(0f, 10f));
        return mesh;
    }

    private static UIMesh Fan()
    {
        var mesh = new UIMesh();
        var c = Color.white;
        UIVertex V(float x, float y) => new(new Vector2(x, y), Vector2.Zero, c);
        for (int i = 0; i < 6; i++)
        {
            float a0 = i * MathF.Tau / 6f, a1 = (i + 1) * MathF.Tau / 6f;
            mesh.AddTriangle(V(0f, 0f), V(MathF.Cos(a0) * 10f, MathF.Sin(a0) * 10f), V(MathF.Cos(a1) * 10f, MathF.Sin(a1) * 10f));
        }
        return mesh;
    }

    private static UIMesh WithEmptyQuad()
    {
        // a fill at nothing leaves a quad of no width on top of the others: it covers no pixel
        var mesh = Sliced();
        Quad(mesh, 50f, 0f, 50f, 50f);
        return mesh;
    }

    private static UIMesh Crowded()
    {
        var mesh = new UIMesh();
        for (int i = 0; i < 65; i++) Quad(mesh, i * 10f, 0f, i * 10f + 9f, 9f);
        return mesh;
    }

    private static UIMesh Single()
    {
        var mesh = new UIMesh();
        Quad(mesh, 3f, 4f, 50f, 20f);
        return mesh;
    }

    private static readonly Dictionary<string, Func<UIMesh>> MESHES = new()
    {
        ["one quad"] = Single,
        ["a panel's nine slices"] = Sliced,
        ["a shadow under its glyph"] = Overlapping,
        ["a turned quad"] = Turned,
        ["the same half twice"] = SameHalfTwice,
        ["a fan of triangles"] = Fan,
        ["slices and a quad of no width"] = WithEmptyQuad,
        ["more quads than are looked at"] = Crowded,
    };

    public static TheoryData<string, bool> Cases => new()
    {
        { "one quad", true },
        { "a panel's nine slices", true },
        { "a shadow under its glyph", false },
        { "a turned quad", false },
        { "the same half twice", false },
        { "a fan of triangles", false },
        { "slices and a quad of no width", true },
        { "more quads than are looked at", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_quads_that_cover_no_pixel_twice_are_one_layer(string what, bool oneLayer) =>
        Assert.Equal(oneLayer, UIGraphicCache.IsOneLayer(MESHES[what]().vertices));
}
