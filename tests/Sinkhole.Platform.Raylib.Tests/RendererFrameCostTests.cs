/*
 * Runs generated scenes through the real host and checks the figures it reports for the run.
 * CrowdScene fills the view with objects for the batching tests, which go through Measure;
 * EffectsScene adds particles and a moving interface, and its test calls the host itself because
 * it must register an overlay first. The host leaves its totals in the static RaylibHost.LastRun,
 * so they have to be read before another run. Frame rate, instancing threshold and screen size are
 * static too, and Dispose puts them back after each test.
 */
using Xunit.Abstractions;

namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Raylib.Rendering;
using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Raylib.UI;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// A crowded frame at 720×1280: 2,000 objects over a few shared meshes, all in view, a tenth of them
/// turning every frame; and effects with an interface over them. It checks that the frame allocates
/// nothing and that shared meshes go out in instanced batches, and prints the frame times (measured,
/// not judged: speed is for benchmarks).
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

    /// <summary>
    /// xUnit makes a new instance per test and disposes it afterwards, so settings changed by one
    /// test are undone here even when an assertion failed. A directory that cannot be deleted
    /// because of an IOException is left behind rather than failing the test.
    /// </summary>
    public void Dispose()
    {
        Application.targetFrameRate = 60;
        SceneRenderer.InstancingThreshold = SceneRenderer.INSTANCING_THRESHOLD;
        Screen.Reset();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Turns 90 degrees a second whatever the frame rate, because the step is scaled by deltaTime.
    /// The changing transforms keep the renderer from being measured on a wholly still scene.
    /// </summary>
    internal sealed class Spinner : MonoBehaviour
    {
        protected override void Update() => transform.Rotate(0, 90f * Time.deltaTime, 0);
    }

    /// <summary>
    /// Three meshes, which is where the three expected batches come from; adding one here changes
    /// the batch and draw call counts asserted below.
    /// </summary>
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
        // The fixed seed gives the same sequence of candidate points on each run, so counts can be
        // compared between runs.
        var rng = new System.Random(7);
        int placed = 0;
        while (placed < OBJECTS)
        {
            var p = new Vector3((float)(rng.NextDouble() * 60 - 30), 0.7f, (float)(rng.NextDouble() * 80 - 20));
            var v = cam.WorldToViewportPoint(p);
            // Rejects points behind the camera or within 3% of a viewport edge, without advancing
            // placed, so the loop goes on until all 2,000 objects are in view. The margin matters
            // because the test is on the centre while the object has width. A camera that sees
            // none of the sampled area would keep this loop from ending.
            if (v.X < 0.03f || v.X > 0.97f || v.Y < 0.03f || v.Y > 0.97f || v.Z <= 0) continue;
            // Meshes and materials cycle separately: with three meshes and five materials, object
            // 7 gets mesh 1 and material 2. Each mesh thus appears in all five colours, and one
            // batch per mesh is possible only if a batch can span materials.
            var r = TestScenes.Place("Thing " + placed, meshes[placed % meshes.Length], materials[placed % materials.Length], p);
            if (placed % 10 == 0) r.gameObject.AddComponent<Spinner>();
            placed++;
        }
    }

    /// <summary>
    /// Runs the crowd for a set number of frames and returns the printed statistics with the run's
    /// totals. The mesh factory is called inside the scene's build callback, so the meshes are made
    /// when the host builds the scene, not before it starts.
    /// </summary>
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
        // The 2,000 objects plus ground and opening give 2,002; a lower figure would mean that
        // something placed in view was culled.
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
        // Four shapes share the 2,000 objects, 500 to a mesh, and each mesh should make one batch.
        // The five colours must not split them.
        Assert.Equal(4, run.InstancedBatches);
    }

    [WindowFact]
    public void The_same_boxes_drawn_one_by_one_take_a_draw_call_each_and_still_allocate_nothing()
    {
        // No group can reach this threshold, so instancing is off for the run. It must be set
        // before Measure starts the host; Dispose restores the usual value.
        SceneRenderer.InstancingThreshold = int.MaxValue;
        var (stats, run) = Measure(Boxes, 120);
        _output.WriteLine($"one draw per object: {run}");
        _output.WriteLine(stats);
        Assert.Equal(OBJECTS + 2, run.RenderersDrawn);
        Assert.Equal(0, run.InstancedBatches);
        Assert.Equal(OBJECTS + 2, run.DrawCalls);
        Assert.Equal(0, run.BytesAllocatedAfterWarmup);
    }

    internal sealed class Drifter : MonoBehaviour
    {
        private Vector2 _home;

        protected override void Start() => _home = ((RectTransform)transform).anchoredPosition;

        /// <summary>
        /// The offset is added to the position saved in Start, not to the current one, so the
        /// element swings 40 units either way without wandering off. One swing takes about 2.1
        /// seconds (2π / 3).
        /// </summary>
        protected override void Update() => ((RectTransform)transform).anchoredPosition = _home + new Vector2(0f, 40f * MathF.Sin(Time.time * 3f));
    }

    private static void EffectsScene()
    {
        TestScenes.MakeCamera(new Vector3(0, 12, -14), Vector3.Zero);
        TestScenes.Place("Ground", MeshBuilder.Plane(80, 80, 3), new Material("Ground", TestScenes.Ground) { renderQueue = RenderQueue.Ground }, Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            var fx = new GameObject("Effect " + i);
            fx.transform.position = new Vector3(i * 3f - 6f, 0.2f, 0f);
            fx.transform.rotation = Quaternion.Euler(-90, 0, 0);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.maxParticles = 1000;
            // Particles live 1 to 2 seconds, so a full system of 1,000 loses roughly 670 a second
            // on average. A rate of 1,000 more than replaces them, while maxParticles holds the
            // total at the cap.
            ps.rateOverTime = 1000;
            ps.startLifetime = new ParticleRange(1f, 2f);
            ps.startSpeed = new ParticleRange(1f, 4f);
            ps.startSize = new ParticleRange(0.1f, 0.3f);
            ps.colorOverLifetime = new Gradient(Color.white, new Color(1, 1, 1, 0));
            // Alternates the two simulation spaces, so both are covered by the allocation check:
            // three systems in world space and two in local.
            ps.simulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            // Fills the system at once; otherwise the first second or so would be measured with
            // far fewer particles.
            ps.Emit(1000);
        }

        var canvas = Canvas.Create("Interface").transform;
        var shapes = new[] { SpriteShape.RoundedRect(16f), SpriteShape.Circle(), SpriteShape.Icon(IconGlyph.Star) };
        for (int i = 0; i < 30; i++)
        {
            var rt = (RectTransform)GameObject.Create<RectTransform>("Panel " + i, canvas).transform;
            // Five columns by six rows, with integer division picking the row: panel 7 is in
            // column 2, row 1, at (0, -240).
            rt.anchoredPosition = new Vector2(i % 5 * 130f - 260f, i / 5 * 160f - 400f);
            rt.sizeDelta = new Vector2(110f, 110f);
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = Sprite.Create(shapes[i % shapes.Length]);
            image.color = new Color(0.2f + i % 3 * 0.3f, 0.5f, 0.8f, 0.8f);
            // Mixes blend modes and shapes among neighbours, which makes it harder to join draw
            // calls than a uniform grid would.
            if (i % 4 == 0) image.blendMode = UIBlendMode.Additive;
            if (i % 3 == 0) rt.gameObject.AddComponent<Drifter>();
            var label = (RectTransform)GameObject.Create<RectTransform>("Label " + i, rt).transform;
            label.sizeDelta = new Vector2(100f, 40f);
            var text = label.gameObject.AddComponent<Text>();
            text.text = "Item " + i;
            text.fontSize = 24;
        }
        var view = (RectTransform)GameObject.Create<RectTransform>("View", canvas).transform;
        view.sizeDelta = new Vector2(300f, 200f);
        view.anchoredPosition = new Vector2(0f, 500f);
        // The six rows below span 410 units against a view 200 high, so the mask has something to
        // clip, and their drifting keeps changing what is cut.
        view.gameObject.AddComponent<RectMask2D>();
        for (int i = 0; i < 6; i++)
        {
            var row = (RectTransform)GameObject.Create<RectTransform>("Row " + i, view).transform;
            row.sizeDelta = new Vector2(280f, 60f);
            row.anchoredPosition = new Vector2(0f, 120f - i * 70f);
            row.gameObject.AddComponent<Image>().sprite = Sprite.Create(SpriteShape.RoundedRect(12f));
            row.gameObject.AddComponent<Drifter>();
        }
    }

    [WindowFact]
    public void Five_thousand_particles_under_a_moving_interface_draw_without_allocating()
    {
        VirtualDisplay.Ensure();
        Application.targetFrameRate = -1;
        using var overlay = new UIOverlay();
        // Must come before the run so that the host's frames include the interface. The finally
        // block unregisters it before the using declaration disposes it, so the registry never
        // holds a disposed overlay.
        RaylibOverlays.Register(overlay);
        try
        {
            var boot = new SceneListBoot(new[] { new SceneDefinition("Effects", _ => EffectsScene()) });
            var stats = new StringWriter();
            int code = RaylibHost.Run(boot, new HostOptions { Frames = 300, Stats = true, DataDir = _dir, WindowWidth = 720, WindowHeight = 1280 }, stats);
            Assert.Equal(0, code);
            var run = RaylibHost.LastRun!.Value;
            _output.WriteLine($"particles and interface: {run}, interface: {overlay.LastGraphicCount} graphics in {overlay.LastDrawCalls} draw calls");
            _output.WriteLine(stats.ToString());
            Assert.Equal(0, run.BytesAllocatedAfterWarmup);
            // Five systems capped at 1,000 give the upper bound; the lower one leaves room for up
            // to 500 that have died and are not yet replaced.
            Assert.InRange(run.ParticlesDrawn, 4500, 5000); // kept full: what dies is replaced the next frame
            // Requires batching in the interface: if all 66 graphics (30 images, 30 labels, 6
            // rows) were counted, at most 32 draw calls would pass.
            Assert.True(overlay.LastDrawCalls < overlay.LastGraphicCount / 2, $"{overlay.LastDrawCalls} draw calls for {overlay.LastGraphicCount} graphics");
        }
        finally
        {
            RaylibOverlays.Unregister(overlay);
        }
    }
}
