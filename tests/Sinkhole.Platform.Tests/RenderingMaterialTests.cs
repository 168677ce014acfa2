/*
 * Checks how a renderer picks the colour and number values it draws with, and how far a change to
 * one object spreads to others that share its material or mesh. Most tests build two users of one
 * shared asset, change one of them, then look at both. A private copy appears as a side effect of
 * reading a property, so the order of reads and assignments matters in these tests. Material
 * defaults, draw order and world bounds are covered as well.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

public class RenderingMaterialTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so
    /// objects made by one case are not in the world of the next.
    /// </summary>
    public RenderingMaterialTests() => World.Create(new FixedClock());

    /// <summary>
    /// Gives the object a unit box as well as the material, because the bounds test measures the
    /// mesh through the renderer.
    /// </summary>
    private static MeshRenderer MakeRenderer(Material shared)
    {
        var go = new GameObject("thing");
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Reading_material_makes_a_copy_for_that_renderer_only()
    {
        var shared = new Material("Paint", Color.red);
        var a = MakeRenderer(shared);
        var b = MakeRenderer(shared);

        // This read is what makes the copy. From here on the renderer's sharedMaterial is the copy
        // too, and a second read must return that same copy rather than make another.
        var own = a.material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal("Paint (Instance)", own.name);
        own.color = Color.blue;

        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.blue, a.DrawColor);
        Assert.Equal(Color.red, b.DrawColor);

        // assigning a shared material again drops the copy
        a.sharedMaterial = shared;
        Assert.Equal(Color.red, a.DrawColor);
    }

    [Fact]
    public void A_property_block_overrides_the_colour_without_touching_the_shared_material()
    {
        var shared = new Material("Paint", Color.red);
        var a = MakeRenderer(shared);
        var b = MakeRenderer(shared);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.green);
        block.SetFloat("_Alpha", 0.25f);
        a.SetPropertyBlock(block);
        block.SetColor("_Color", Color.yellow); // the renderer keeps what it was given

        Assert.True(a.HasPropertyBlock());
        Assert.Equal(Color.green, a.DrawColor);
        Assert.Equal(0.25f, a.DrawFloat("_Alpha"));
        Assert.Equal(Color.red, b.DrawColor);
        Assert.Same(shared, a.sharedMaterial);
        Assert.Equal(Color.red, shared.color);

        var read = new MaterialPropertyBlock();
        a.GetPropertyBlock(read);
        Assert.Equal(Color.green, read.GetColor("_Color"));

        // Null takes the block off, and the colour falls back to the shared material, which the
        // block never altered.
        a.SetPropertyBlock(null);
        Assert.False(a.HasPropertyBlock());
        Assert.Equal(Color.red, a.DrawColor);
    }

    [Fact]
    public void Named_properties_read_back_and_the_main_colour_is_the_color_property()
    {
        var m = new Material(MaterialKind.Unlit, "Glow");
        // An unset float reads as 0, the same as one set to 0, so HasProperty is the way to tell
        // them apart.
        Assert.Equal(0f, m.GetFloat("_Alpha"));
        Assert.False(m.HasProperty("_Alpha"));
        m.SetFloat("_Alpha", 0.5f);
        m.SetColor("_Color", Color.cyan);
        m.SetColor("_Tint", Color.magenta);
        Assert.True(m.HasProperty("_Alpha"));
        Assert.Equal(0.5f, m.GetFloat("_Alpha"));
        Assert.Equal(Color.cyan, m.color);
        Assert.Equal(Color.magenta, m.GetColor("_Tint"));

        var copy = new Material(m);
        copy.SetFloat("_Alpha", 1f);
        Assert.Equal(0.5f, m.GetFloat("_Alpha"));
        Assert.Equal(MaterialKind.Unlit, copy.kind);
        Assert.Equal(Color.magenta, copy.GetColor("_Tint"));
    }

    [Theory]
    [InlineData(MaterialKind.Lit, RenderQueue.Geometry)]
    [InlineData(MaterialKind.Unlit, RenderQueue.Geometry)]
    [InlineData(MaterialKind.Hole, RenderQueue.Hole)]
    [InlineData(MaterialKind.Transparent, RenderQueue.Transparent)]
    public void The_drawing_order_follows_the_kind_until_it_is_set(MaterialKind kind, int queue)
    {
        var m = new Material(kind);
        Assert.Equal(queue, m.renderQueue);
        m.renderQueue = RenderQueue.Ground;
        Assert.Equal(RenderQueue.Ground, m.renderQueue);
        // Minus one is not stored as a queue number: it removes the override, and the value
        // derived from the kind returns.
        m.renderQueue = -1;
        Assert.Equal(queue, m.renderQueue);
        // ground, then openings, then everything else
        Assert.True(RenderQueue.Ground < RenderQueue.Hole && RenderQueue.Hole < RenderQueue.Geometry);
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform_and_the_mesh()
    {
        var r = MakeRenderer(new Material());
        r.transform.position = new Vector3(10, 0, 0);
        r.transform.localScale = new Vector3(2, 2, 2);
        // A unit box reaches 0.5 from its centre; scaled by 2 that is 1, so the minimum is 10 - 1
        // = 9 in X and -1 in Y and Z.
        Assert.Equal(new Vector3(9, -1, -1), r.bounds.min);
        r.transform.rotation = Quaternion.Euler(0, 45, 0);
        // Turned 45 degrees about Y, half sizes of 1 and 1 reach cos 45 + sin 45 = 1.4142 along X,
        // the square root of 2.
        Assert.Equal(MathF.Sqrt(2f), r.bounds.extents.X, 4);
        // Half of 4 is 2, times the scale of 2 gives 4. Y is compared because the turn about Y
        // leaves it alone.
        r.GetComponent<MeshFilter>()!.sharedMesh = MeshBuilder.Box(new Vector3(4, 4, 4));
        Assert.Equal(4f, r.bounds.extents.Y, 4);
    }

    [Fact]
    public void Mesh_filter_mesh_is_a_copy_for_that_object()
    {
        var shared = MeshBuilder.Box(Vector3.One);
        var a = new GameObject("a").AddComponent<MeshFilter>();
        a.sharedMesh = shared;
        var own = a.mesh!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.sharedMesh);
        Assert.Equal(shared.vertexCount, own.vertexCount);
        // Writes into the array itself, so the test would fail if the copy were a new mesh object
        // still holding the shared vertex array.
        own.vertices[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(new Vector3(9, 9, 9), shared.vertices[0]);
    }
}
