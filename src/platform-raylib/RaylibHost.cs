using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Raylib;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Raylib.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The window host: a resizable window, a world on the wall clock, and a loop that steps the world,
/// draws every camera and then the overlays, and waits out the rest of the frame to hold
/// <see cref="Application.targetFrameRate"/>. It ends when the window closes, the game quits, or after
/// <see cref="HostOptions.Frames"/> frames; with <see cref="HostOptions.ScreenshotPath"/> it saves the last
/// frame as a PNG. F11 toggles full screen. The game steps its own physics; the host does not.
/// </summary>
public static class RaylibHost
{
    /// <summary>Frames run when a screenshot is asked for without a frame count.</summary>
    public const int DEFAULT_SCREENSHOT_FRAMES = 60;

    /// <summary>What the renderer did in the last frame of the last run (for tests and measurements).</summary>
    internal readonly record struct RunSummary(int Frames, int DrawCalls, int InstancedBatches, int RenderersDrawn, long TrianglesDrawn, int ParticlesDrawn, bool DepthPunch, long BytesAllocatedAfterWarmup);

    internal static RunSummary? LastRun { get; private set; }

    /// <summary>Runs the game in a window; returns the process exit code (0 on success). <paramref name="clock"/> replaces the wall clock (a replay's recorded frames).</summary>
    public static int Run(IGameBoot boot, HostOptions options, TextWriter? statsOut = null, IClock? clock = null)
    {
        options = options with { Headless = false };
        LastRun = null;
        using (var display = DisplayCheck.Open(out var problem))
        {
            if (display is null)
            {
                Console.Error.WriteLine($"sinkhole: no window can be opened: {problem}");
                return 1;
            }
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.ResizableWindow);
            RL.InitWindow(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight), Application.productName);
        }
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("sinkhole: the window did not open (see raylib's warnings above)");
            return 1;
        }
        try
        {
            RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
            RL.SetTargetFPS(0);              // the loop paces itself, so the statistics leave the wait out
            Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            using var renderer = new SceneRenderer();
            var world = HostRuntime.Start(boot, options, clock ?? new RealClock());
            var loop = new Loop(world, renderer, options);
            int code;
            IReadOnlyList<string>? lines = null;
            try
            {
                code = loop.Run();
                LastRun = new RunSummary(loop.Stats.Frames, renderer.DrawCalls, renderer.InstancedBatches, renderer.RenderersDrawn,
                    renderer.TrianglesDrawn, renderer.ParticlesDrawn, GlDirect.Available, loop.BytesAllocatedAfterWarmup);
                // taken before the quit notification, whose broadcast would otherwise count as frame allocations
                if (options.Stats) lines = [.. loop.Stats.Lines(SceneManager.GetActiveScene().name), .. RendererLines(renderer), .. loop.PhaseLines(), .. boot.StatsLines()];
            }
            finally
            {
                HostRuntime.Shutdown(world);
            }
            if (lines is not null)
            {
                var output = statsOut ?? Console.Out;
                foreach (var line in lines) output.WriteLine(line);
            }
            return code;
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    /// <summary>What the last frame drew: with a software rasteriser its cost follows the triangles.</summary>
    private static string[] RendererLines(SceneRenderer r)
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        return
        [
            $"draw-calls: {r.DrawCalls.ToString(ci)}",
            $"instanced-batches: {r.InstancedBatches.ToString(ci)}",
            $"renderers-drawn: {r.RenderersDrawn.ToString(ci)}",
            $"triangles-drawn: {r.TrianglesDrawn.ToString(ci)}",
        ];
    }

    /// <summary>The state of one run; the draw callback is made once so frames allocate nothing.</summary>
    private sealed class Loop
    {
        private readonly World _world;
        private readonly SceneRenderer _renderer;
        private readonly int? _frameLimit;
        private readonly string? _screenshotPath;
        private readonly Action _draw;
        private bool _captureThisFrame;
        private bool _screenshotTaken;
        private bool _screenshotFailed;
        private bool _paused;

        // where a frame's time goes, summed over the run: the world's step before drawing, the 3D view,
        // the overlays, and handing the picture to the window (a software rasteriser does its work there)
        private long _sceneTicks, _overlayTicks, _presentTicks, _stepTicks;
        private long _drawTicks;

        // measurements only: wait for the rasteriser after each part, so each part's time includes its pixels
        private static readonly bool FINISH_EACH_PART = Environment.GetEnvironmentVariable("SINKHOLE_FINISH_EACH_PART") == "1";

        public Loop(World world, SceneRenderer renderer, HostOptions options)
        {
            _world = world;
            _renderer = renderer;
            _screenshotPath = options.ScreenshotPath;
            _frameLimit = options.Frames ?? (_screenshotPath is null ? null : DEFAULT_SCREENSHOT_FRAMES);
            _draw = Draw;
        }

        public FrameStats Stats { get; } = new();

        /// <summary>Managed bytes the loop allocated from the end of the statistics' warm-up to its last frame.</summary>
        public long BytesAllocatedAfterWarmup { get; private set; }

        public int Run()
        {
            int frames = 0;
            long next = Stopwatch.GetTimestamp();
            long allocatedAtWarmup = -1;
            while (!RL.WindowShouldClose() && !_world.QuitRequested && (_frameLimit is null || frames < _frameLimit))
            {
                FollowWindow();
                _captureThisFrame = _screenshotPath is not null && _frameLimit is int limit && frames + 1 >= limit;
                Stats.BeginFrame();
                long stepStart = Stopwatch.GetTimestamp();
                _drawTicks = 0;
                _world.Step(_draw);
                _stepTicks += Stopwatch.GetTimestamp() - stepStart - _drawTicks;
                Stats.EndFrame();
                frames++;
                if (frames == Stats.WarmupFrames) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
                next = Pace(next);
            }
            if (allocatedAtWarmup >= 0) BytesAllocatedAfterWarmup = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup;
            if (_screenshotPath is not null && !_screenshotTaken && !_screenshotFailed)
            {
                // the run ended early: show the state it ended in once more and keep that, with what the
                // last frame loaded started (a scene loaded as the run ended would show as built otherwise)
                _world.StartPending();
                _captureThisFrame = true;
                Draw();
            }
            return _screenshotFailed ? 1 : 0;
        }

        private void FollowWindow()
        {
            if (RL.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
            if (Screen.fullScreen != RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
            Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            // only on a change: World.SetFocus allocates its notification closure on every call
            bool focused = RL.IsWindowFocused();
            if (focused != _world.IsFocused) _world.SetFocus(focused);
            bool minimized = RL.IsWindowMinimized();
            if (minimized != _paused)
            {
                _paused = minimized;
                _world.SetPaused(minimized);
            }
        }

        /// <summary>Mean milliseconds per frame of each part of a frame.</summary>
        public string[] PhaseLines()
        {
            var ci = System.Globalization.CultureInfo.InvariantCulture;
            double frames = Math.Max(1, Stats.Frames);
            string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency / frames).ToString("0.###", ci);
            return
            [
                $"frame-ms-step: {Ms(_stepTicks)}",
                $"frame-ms-scene: {Ms(_sceneTicks)}",
                $"frame-ms-overlays: {Ms(_overlayTicks)}",
                $"frame-ms-present: {Ms(_presentTicks)}",
            ];
        }

        private void Draw()
        {
            long t0 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            RaylibOverlays.PrepareAll(w, h);
            long t0s = Stopwatch.GetTimestamp();
            _renderer.RenderFrame(w, h);
            if (FINISH_EACH_PART) { Rlgl.DrawRenderBatchActive(); GlDirect.Finish(); }
            long t1 = Stopwatch.GetTimestamp();
            RaylibOverlays.DrawAll(w, h);
            if (FINISH_EACH_PART) { Rlgl.DrawRenderBatchActive(); GlDirect.Finish(); }
            long t2 = Stopwatch.GetTimestamp();
            if (_captureThisFrame) Capture();
            RL.EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            _sceneTicks += t1 - t0s;
            _overlayTicks += t2 - t1 + (t0s - t0);
            _presentTicks += t3 - t2;
            _drawTicks += t3 - t0;
        }

        private void Capture()
        {
            _captureThisFrame = false;
            var path = Path.GetFullPath(_screenshotPath!);
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"screenshot: cannot create the folder for '{path}': {ex.Message}");
                _screenshotFailed = true;
                return;
            }
            Rlgl.DrawRenderBatchActive(); // what the overlays queued must be on the screen before it is read
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (ok)
            {
                _screenshotTaken = true;
                Debug.Log($"screenshot saved to {path}");
            }
            else
            {
                _screenshotFailed = true;
                Debug.LogError($"screenshot: could not write '{path}'");
            }
        }

        /// <summary>Waits until the next frame is due; returns when the one after is due.</summary>
        private static long Pace(long due)
        {
            int fps = Application.targetFrameRate;
            long now = Stopwatch.GetTimestamp();
            if (fps <= 0) return now;
            long period = Stopwatch.Frequency / fps;
            due += period;
            if (due <= now) return now; // behind: do not try to catch up with a burst of frames
            RL.WaitTime((due - now) / (double)Stopwatch.Frequency);
            return due;
        }
    }
}
