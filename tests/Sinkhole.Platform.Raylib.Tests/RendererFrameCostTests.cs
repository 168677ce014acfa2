using Xunit.Abstractions;

namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Raylib.Rendering;
using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// A crowded frame at 720×1280: 2,000 objects over a few shared meshes, all in view, a tenth of them
/// turning every frame. It checks that the frame allocates nothing and that shared meshes go out in
/// instanced batches, and prints the frame times (measured, not judged: speed is for benchmarks).
/// </summary>
public class RendererFrameCostTests : IDisposable
{
    private const int OBJECTS = 2000;
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-cost-" + Guid.NewGuid().ToString("N"));

    public RendererFrameCostTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
        Debug.echoToStderr = false;
    }

    public void Dispose()
    {
        Application.targetFrameRate = 60;
        SceneRenderer.InstancingThreshold = SceneRenderer.INSTANCING_THRESHOLD;
        Screen.Reset();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    internal sealed class Spinner : MonoBehaviour
    {
        protected override void Update() => transform.Rotate(0, 90f * Time.deltaTime, 0);
    }

    private static Mesh[] Boxes() => new[] { MeshBuilder.Box(Vector3.One), MeshBuilder.Box(new Vector3(1, 2, 1)), MeshBuilder.Box(new Vector3(2, 0.5f, 1)) };

    private static Mesh[] MixedShapes() =>
        new[] { MeshBuilder.Box(Vector3.One), MeshBuilder.Cylinder(0.5f, 1.5f, 2), MeshBuilder.Cone(0.6f, 1.4f, 1), MeshBuilder.Sphere(0.6f, 2) };

    private static void CrowdScene(Mesh[] meshes)
    {
        var cam = TestScenes.MakeCamera(new Vector3(0, 30, -30), new Vector3(0, 0, 12));
        var ground = new Material("Ground", TestScenes.Ground) { renderQueue = RenderQueue.Ground };
        TestScenes.Place("Ground", MeshBuilder.Plane(400, 400, 3), ground, Vector3.Zero);
        TestScenes.Place("Opening", MeshBuilder.Disc(3f), new Material("Opening", Color.black, MaterialKind.Hole), new Vector3(0, 0.02f, 0));
        var colours = new[] { Color.red, new Color(1f, 0.6f, 0.1f), new Color(0.2f, 0.5f, 1f), new Color(0.9f, 0.9f, 0.85f), new Color(0.5f, 0.3f, 0.2f) };
        var materials = Array.ConvertAll(colours, c => new Material("Paint", c));
        var rng = new System.Random(7);
        int placed = 0;
        while (placed < OBJECTS)
        {
            var p = new Vector3((float)(rng.NextDouble() * 60 - 30), 0.7f, (float)(rng.NextDouble() * 80 - 20));
            var v = cam.WorldToViewportPoint(p);
            if (v.X < 0.03f || v.X > 0.97f || v.Y < 0.03f || v.Y > 0.97f || v.Z <= 0) continue;
            var r = TestScenes.Place("Thing " + placed, meshes[placed % meshes.Length], materials[placed % materials.Length], p);
            if (placed % 10 == 0) r.gameObject.AddComponent<Spinner>();
            placed++;
        }
    }

    private (string stats, RaylibHost.RunSummary run) Measure(Func<Mesh[]> meshes, int frames)
    {
        VirtualDisplay.Ensure();
        Application.targetFrameRate = -1; // as fast as it goes: the figure is the frame's cost
        var boot = new SceneListBoot(new[] { new SceneDefinition("Crowd", _ => CrowdScene(meshes())) });
        var stats = new StringWriter();
        int code = RaylibHost.Run(boot, new HostOptions { Frames = frames, Stats = true, DataDir = _dir, WindowWidth = 720, WindowHeight = 1280 }, stats);
        Assert.Equal(0, code);
        return (stats.ToString(), RaylibHost.LastRun!.Value);
    }

    [WindowFact]
    public void Two_thousand_boxes_go_out_in_one_instanced_batch_per_mesh_without_allocating()
    {
        var (stats, run) = Measure(Boxes, 300);
        _output.WriteLine($"boxes, instanced (runs of {SceneRenderer.INSTANCING_THRESHOLD} or more): {run}");
        _output.WriteLine(stats);
        Assert.Equal(0, run.BytesAllocatedAfterWarmup);
        Assert.Equal(OBJECTS + 2, run.RenderersDrawn);
        Assert.Equal(3, run.InstancedBatches);
        Assert.Equal(5, run.DrawCalls); // ground, opening, three batches
    }

    [WindowFact]
    public void Rounder_shapes_batch_the_same_way()
    {
        var (stats, run) = Measure(MixedShapes, 120);
        _output.WriteLine($"boxes, cylinders, cones and spheres, instanced: {run}");
        _output.WriteLine(stats);
        Assert.Equal(0, run.BytesAllocatedAfterWarmup);
        Assert.Equal(4, run.InstancedBatches);
    }

    [WindowFact]
    public void The_same_boxes_drawn_one_by_one_take_a_draw_call_each_and_still_allocate_nothing()
    {
        SceneRenderer.InstancingThreshold = int.MaxValue;
        var (stats, run) = Measure(Boxes, 120);
        _output.WriteLine($"one draw per object: {run}");
        _output.WriteLine(stats);
        Assert.Equal(OBJECTS + 2, run.RenderersDrawn);
        Assert.Equal(0, run.InstancedBatches);
        Assert.Equal(OBJECTS + 2, run.DrawCalls);
        Assert.Equal(0, run.BytesAllocatedAfterWarmup);
    }
}
