/*
 * Runs the host in a real window on small scenes and judges it by its exit code, its statistics
 * and the pixels of the screenshot it saves. RunWindow does the run; CameraLike then rebuilds the
 * scene's camera in a new world, so that world points can be looked up in the picture. The host,
 * screen, log and overlay list are shared static state, which the constructor, Dispose and the
 * finally blocks set up and put back.
 */
using Xunit.Abstractions;

namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

public class RaylibHostTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets a folder of its own and cannot
    /// read another's screenshot.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-window-" + Guid.NewGuid().ToString("N"));

    public RaylibHostTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
        Debug.echoToStderr = false;
        // Some tests search the recent log lines for errors, so lines left by earlier tests have
        // to go first.
        Debug.ClearRecent();
    }

    public void Dispose()
    {
        Screen.Reset();
        Application.targetFrameRate = 60;
        // Cleaning up is best effort: a file still in use must not fail a test that has passed.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private sealed class SquareOverlay(int order, int size, Raylib_cs.Color color) : IOverlayDrawer
    {
        public int Order => order;
        /// <summary>
        /// Holds the screen width of the latest Draw and stays 0 until then, so one value shows
        /// both that the overlay was drawn and at what width.
        /// </summary>
        public int DrawnAt { get; private set; }
        public void Draw(int screenWidth, int screenHeight)
        {
            Raylib_cs.Raylib.DrawRectangle(0, 0, size, size, color);
            DrawnAt = screenWidth;
        }
    }

    /// <summary>
    /// Returns the exit code with the statistics and error output joined, so a failed assertion can
    /// show why the run failed. Standard error is redirected only while the host runs, and DataDir
    /// is replaced with the test's own folder whatever the caller passed.
    /// </summary>
    private (int code, string stats) RunWindow(Action<Scene> build, HostOptions options)
    {
        VirtualDisplay.Ensure();
        var boot = new SceneListBoot(new[] { new SceneDefinition("Test", build) });
        var stats = new StringWriter();
        var errors = new StringWriter();
        var stderr = Console.Error;
        Console.SetError(errors);
        int code;
        try
        {
            code = RaylibHost.Run(boot, options with { DataDir = _dir }, stats);
        }
        finally
        {
            Console.SetError(stderr);
        }
        _output.WriteLine(stats.ToString());
        _output.WriteLine(errors.ToString());
        return (code, stats.ToString() + errors);
    }

    /// <summary>A camera placed as the scene's, for mapping world points to the picture.</summary>
    private static Camera CameraLike(Screenshot shot, Vector3 position, Vector3 lookAt)
    {
        // Projection depends on the screen size, so it is set to the picture's size before the
        // camera is used. Creating a world replaces the current one, so call this only after the
        // run has ended.
        World.Create(new FixedClock());
        Screen.SetSize(shot.Width, shot.Height);
        return TestScenes.MakeCamera(position, lookAt);
    }

    private static void AssertColour(string what, Color actual, Func<Color, bool> expected) =>
        Assert.True(expected(actual), $"{what}: got {actual}");

    [WindowFact]
    public void The_window_draws_the_ground_with_an_opening_that_shows_only_what_is_below_it()
    {
        var shotPath = Path.Combine(_dir, "shots", "hole.png");
        var back = new SquareOverlay(1, 80, new Raylib_cs.Color(0, 0, 0, 255));
        var front = new SquareOverlay(5, 40, new Raylib_cs.Color(255, 255, 255, 255));
        // Registered with the higher order first, so the picture comes out right only if drawing
        // follows Order and not the order of registration.
        RaylibOverlays.Register(front);
        RaylibOverlays.Register(back);
        try
        {
            var (code, stats) = RunWindow(s => TestScenes.HoleScene(s), new HostOptions { Frames = 60, ScreenshotPath = shotPath, Stats = true });
            Assert.True(code == 0, $"the run failed: {stats}");
            Assert.Contains("frames: 60", stats);
            Assert.Equal(540, front.DrawnAt);
        }
        finally
        {
            RaylibOverlays.Unregister(front);
            RaylibOverlays.Unregister(back);
        }
        Assert.True(File.Exists(shotPath), "no screenshot was written");
        var run = RaylibHost.LastRun!.Value;
        Assert.True(run.DepthPunch, "the depth punch functions were not found");

        var shot = Screenshot.Load(shotPath);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 20, "the picture is (nearly) one colour");
        var cam = CameraLike(shot, TestScenes.CameraPosition, Vector3.Zero);

        AssertColour("middle of the opening", shot.At(cam, Vector3.Zero), c => Screenshot.Luminance(c) < 0.08f);
        AssertColour("ground", shot.At(cam, new Vector3(-2, 0, -6)), c => c.g > 0.55f && c.r < 0.45f && c.b < 0.45f);
        // Ground green is expected although a box lies beneath: the opening must not let things
        // show through elsewhere.
        AssertColour("box under the ground away from the opening", shot.At(cam, TestScenes.HiddenBelowGround), c => c.g > 0.55f && c.r < 0.45f);
        AssertColour("box under the opening", shot.At(cam, TestScenes.SeenThroughOpening), c => c.r > 0.8f && c.g > 0.8f && c.b < 0.3f);

        // +X is the right of the picture: the game's left-handed world reaches the screen unmirrored
        var red = shot.At(cam, TestScenes.RedBox);
        var blue = shot.At(cam, TestScenes.BlueBox);
        AssertColour("red box (+X)", red, c => c.r > 0.5f && c.g < 0.25f && c.b < 0.25f);
        AssertColour("blue box (-X)", blue, c => c.b > 0.5f && c.r < 0.25f && c.g < 0.25f);
        Assert.True(cam.WorldToScreenPoint(TestScenes.RedBox).X > shot.Width / 2f, "+X maps to the left half");

        var glass = shot.At(cam, TestScenes.BetweenGlassBoxes);
        // Blue has to lead because its box is nearer, yet some red must remain to show that the
        // far box is blended in and not hidden.
        AssertColour("near blue glass over far red glass", glass, c => c.b > c.r + 0.15f && c.r > 0.1f);

        for (int i = 0; i < TestScenes.ROW_COUNT; i += 6)
            AssertColour($"cube {i} of the row", shot.At(cam, new Vector3(TestScenes.RowX(i), 0.15f, TestScenes.ROW_Z)), c => Screenshot.Luminance(c) > 0.9f);
        AssertColour("line", shot.At(cam, TestScenes.LineMiddle), c => c.r > 0.9f && c.g > 0.35f && c.g < 0.65f && c.b < 0.2f);

        // the row of cubes sharing a mesh and a material is one instanced draw
        Assert.True(run.InstancedBatches >= 1, $"no instanced batch: {run}");
        // At least 11 draws must be saved: 40 renderers pass with 29 draw calls but fail with 30.
        Assert.True(run.DrawCalls < run.RenderersDrawn - 10, $"draw calls were not batched: {run}");
        Assert.True(run.ParticlesDrawn > 0, "no particles were drawn");

        // overlays, lower order first: the white square lies on the black one
        AssertColour("front overlay", shot[10, 10], c => Screenshot.Luminance(c) > 0.95f);
        // Pixel (60, 60) is outside the 40-pixel white square but inside the 80-pixel black one,
        // while (10, 10) above is covered by both.
        AssertColour("back overlay", shot[60, 60], c => Screenshot.Luminance(c) < 0.05f);
        Assert.DoesNotContain(Debug.RecentLines(), l => l.Level == LogLevel.Error);
    }

    [WindowFact]
    public void The_grayscale_effect_greys_the_camera_image()
    {
        var shotPath = Path.Combine(_dir, "grey.png");
        var (code, _) = RunWindow(s => TestScenes.HoleScene(s, grayscale: true), new HostOptions { Frames = 20, ScreenshotPath = shotPath });
        Assert.Equal(0, code);
        var shot = Screenshot.Load(shotPath);
        var cam = CameraLike(shot, TestScenes.CameraPosition, Vector3.Zero);
        var red = shot.At(cam, TestScenes.RedBox);
        // Grey means equal channels, so red and green, and red and blue, may differ by less than
        // 0.03. The next check rules out black, which would pass this one too.
        Assert.True(MathF.Abs(red.r - red.g) < 0.03f && MathF.Abs(red.r - red.b) < 0.03f, $"the red box is not grey: {red}");
        Assert.True(red.r > 0.1f, $"the red box went black: {red}");
        // nothing keeps colour, blended particles included
        Assert.True(shot.MostColourful() < 0.04f, $"a pixel kept its colour: {shot.MostColourful()}");
        Assert.True(Screenshot.Luminance(shot.At(cam, Vector3.Zero)) < 0.08f, "the opening is not dark");
    }

    [WindowFact]
    public void Quitting_ends_the_run_and_the_screenshot_keeps_the_last_picture()
    {
        var shotPath = Path.Combine(_dir, "quit.png");
        int built = 0;
        var (code, stats) = RunWindow(s =>
        {
            built++;
            TestScenes.HoleScene(s);
            // The field is set right after AddComponent, before the first Update reads it. Five
            // frames is far below the cap of 500, so it is the quit that ends the run.
            new GameObject("Quitter").AddComponent<QuitAfterFrames>().frames = 5;
        }, new HostOptions { Frames = 500, ScreenshotPath = shotPath, Stats = true });
        Assert.Equal(0, code);
        // The scene must not be built again on the way out.
        Assert.Equal(1, built);
        Assert.Contains("frames: 5", stats);
        Assert.True(Screenshot.Load(shotPath).DistinctColours() > 20, "the last picture is (nearly) one colour");
    }

    [WindowFact]
    public void A_run_that_ends_as_a_scene_loads_keeps_a_picture_of_that_scene_started()
    {
        // the last frame builds something whose Start paints the red box green, and quits: the scene a
        // round leaves for is built at a frame's end, and its Start would come only with the next frame
        var shotPath = Path.Combine(_dir, "started.png");
        var (code, _) = RunWindow(s =>
        {
            TestScenes.HoleScene(s);
            new GameObject("Quitter").AddComponent<QuitBuildingAPainter>().frames = 5;
        }, new HostOptions { Frames = 500, ScreenshotPath = shotPath });
        Assert.Equal(0, code);
        var shot = Screenshot.Load(shotPath);
        var cam = CameraLike(shot, TestScenes.CameraPosition, Vector3.Zero);
        AssertColour("red box painted in Start", shot.At(cam, TestScenes.RedBox), c => c.g > 0.4f && c.r < 0.3f);
    }

    /// <summary>
    /// Creates the painter in the same Update that quits, so the painter's Start is still to come
    /// when the run is told to end.
    /// </summary>
    private sealed class QuitBuildingAPainter : MonoBehaviour
    {
        public int frames;
        private int _seen;
        protected override void Update()
        {
            // With frames = 5 the first four updates return here and the fifth goes on.
            if (++_seen < frames) return;
            // Switched off so that a further update cannot create a second painter.
            enabled = false;
            new GameObject("Painter").AddComponent<PaintGreenOnStart>();
            Application.Quit();
        }
    }

    private sealed class PaintGreenOnStart : MonoBehaviour
    {
        protected override void Start()
        {
            // Recolours the shared material, so whatever else uses it turns green as well. If no
            // object named "Red" with a renderer and material is found, nothing happens and the
            // test fails on the colour.
            if (GameObject.Find("Red")?.GetComponent<Renderer>()?.sharedMaterial is { } m) m.color = Color.green;
        }
    }

    private sealed class QuitAfterFrames : MonoBehaviour
    {
        public int frames;
        private int _seen;
        protected override void Update()
        {
            if (++_seen >= frames) Application.Quit();
        }
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        // A plain file stands where the screenshot's folder would have to be, so writing fails
        // whatever rights the user running the tests has.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var (code, _) = RunWindow(s => TestScenes.HoleScene(s), new HostOptions { Frames = 3, ScreenshotPath = Path.Combine(blocker, "shot.png") });
        Assert.Equal(1, code);
        Assert.True(Debug.HasLogged("screenshot", LogLevel.Error), "the failed screenshot was not logged");
    }
}
