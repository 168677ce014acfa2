/*
 * Covers two choices the renderer makes about a mesh. The theory calls GpuMesh.IsFlat directly on
 * meshes built in code, varying colours and normals within a triangle. The window test runs a
 * scene with one mesh placed near and far, and infers from the triangle total which version was
 * sent for each.
 */
namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Raylib.Rendering;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// What the renderer sends for a mesh: its coarser stand-in where a renderer of it is small on screen,
/// and flat shading only for meshes that lose nothing by it.
/// </summary>
public class RendererStandInTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-standin-" + Guid.NewGuid().ToString("N"));

    public RendererStandInTests()
    {
        Directory.CreateDirectory(_dir);
        Debug.echoToStderr = false;
    }

    public void Dispose()
    {
        Screen.Reset();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Colours the mesh in place and returns the same instance, so it has to be given a freshly
    /// built mesh.
    /// </summary>
    private static Mesh Tinted(Mesh mesh, Func<int, Color> colourOf)
    {
        var colours = new Color[mesh.vertexCount];
        for (int i = 0; i < colours.Length; i++) colours[i] = colourOf(i);
        mesh.colors = colours;
        return mesh;
    }

    /// <summary>
    /// Each row holds a label, a mesh factory and the expected answer. In the row a hair apart, the
    /// reds 0.5 and 0.5001 become 127.5 and 127.53 on a 255 scale, which end up as the same byte.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, bool> Meshes() => new()
    {
        { "box", () => MeshBuilder.Box(Vector3.One), true },
        { "sphere", () => MeshBuilder.Sphere(1f, 2), true },
        { "box in one colour", () => Tinted(MeshBuilder.Box(Vector3.One), _ => Color.red), true },
        // colours that differ only past the last bit a byte keeps are the same colour on the card
        { "box with a colour a hair apart", () => Tinted(MeshBuilder.Box(Vector3.One), i => new Color(0.5f + (i % 2) * 1e-4f, 0.2f, 0.2f)), true },
        { "box with a colour per corner", () => Tinted(MeshBuilder.Box(Vector3.One), i => i % 2 == 0 ? Color.red : Color.blue), false },
        { "shaft fading into the dark", () => Tinted(MeshBuilder.Shaft(0.5f, 1.6f), i => Color.Lerp(Color.white, Color.black, i % 3 / 2f)), false },
        { "smoothed sphere", () => Smoothed(MeshBuilder.Sphere(1f, 2)), false },
    };

    /// <summary>
    /// Uses the direction from the origin as the normal, which is right for a sphere centred there.
    /// The corners of a triangle then have different normals, so flat shading would lose the
    /// smoothing.
    /// </summary>
    private static Mesh Smoothed(Mesh mesh)
    {
        var v = mesh.vertices;
        var n = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++) n[i] = Vector3.Normalize(v[i]);
        mesh.normals = n;
        return mesh;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Only_meshes_with_one_colour_and_normal_per_triangle_are_shaded_flat(string what, Func<Mesh> make, bool flat)
    {
        var mesh = make();
        Assert.True(GpuMesh.IsFlat(mesh.triangles, mesh.normals!, mesh.colors) == flat, $"{what}: flat should be {flat}");
    }

    [WindowFact]
    public void A_far_copy_draws_the_stand_in_and_a_near_one_the_full_mesh()
    {
        // These meshes are made outside Build so that their triangle counts can still be read
        // after the run.
        var fine = MeshBuilder.Sphere(1f, 0);
        var coarse = MeshBuilder.Sphere(1f, 3);
        // The limit of 0.05 lies between the two sizes on screen, about 0.14 for the near copy and
        // 0.011 for the far one, with wide room on both sides.
        fine.SetStandIn(coarse, 0.05f);
        var ground = MeshBuilder.Plane(400, 400, 3);
        void Build(Scene _)
        {
            TestScenes.MakeCamera(new Vector3(0, 3, -12), new Vector3(0, 1, 0));
            TestScenes.Place("Ground", ground, new Material("Ground", TestScenes.Ground) { renderQueue = RenderQueue.Ground }, Vector3.Zero);
            var paint = new Material("Paint", Color.red);
            // 12 units off, two across: a seventh of the view's height; 150 off, about a hundredth
            TestScenes.Place("Near", fine, paint, new Vector3(0, 1, 0));
            TestScenes.Place("Far", fine, paint, new Vector3(0, 1, 140));
        }
        VirtualDisplay.Ensure();
        var boot = new SceneListBoot(new[] { new SceneDefinition("StandIn", Build) });
        int code = RaylibHost.Run(boot, new HostOptions { Frames = 5, Stats = true, DataDir = _dir, WindowWidth = 360, WindowHeight = 640 }, new StringWriter());
        Assert.Equal(0, code);
        var run = RaylibHost.LastRun!.Value;
        Assert.Equal(3, run.RenderersDrawn);
        // The sum fits one full sphere and one coarse one. Had the far copy kept the full mesh,
        // the total would hold fine.triangleCount twice.
        Assert.Equal(ground.triangleCount + fine.triangleCount + coarse.triangleCount, run.TrianglesDrawn);
    }
}
