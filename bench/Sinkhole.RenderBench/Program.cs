/*
 * Reads a mode and its options, then runs either the bare window of FloorBench or a scene from
 * BenchScenes under RaylibHost. For a scene it hooks the host's events to set up and take down the
 * interface renderer, and copies that renderer's last figures before it goes. The host's
 * statistics are held in a string and printed after the scene's summary. Bad arguments give exit
 * code 2; otherwise the code is that of the run.
 */
using System.Globalization;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.Raylib.UI;
using Sinkhole.Platform.Scenes;
using Sinkhole.RenderBench;

// Frame cost of effects and interface in a real window, read from the host's frame statistics.
// The floor modes measure a bare raylib window with no game code, for comparison.
const string USAGE = "usage: render-bench particles|interface|both|empty [--frames N] [--window WxH] [--screenshot PATH] [--pose SECONDS]\n"
    + "       render-bench floor-empty|floor-points [--frames N] [--window WxH] [--count N] [--point-size PX] [--opaque] [--move]";
if (args.Length == 0 || args[0] is not ("particles" or "interface" or "both" or "empty" or "floor-empty" or "floor-points"))
{
    Console.Error.WriteLine(USAGE);
    return 2;
}
var what = args[0];
bool floor = what.StartsWith("floor-", StringComparison.Ordinal);
int frames = 1500, width = 720, height = 1280, count = 20_000;
float pointSize = 8f;
bool opaque = false, move = false;
string? shot = null;
for (int i = 1; i < args.Length; i++)
{
    // The guards turn away an option with no value after it, and one that belongs to the other
    // kind of mode. Both fall through to the default case: a trailing --frames is reported as
    // unknown.
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length:
            frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--window" when i + 1 < args.Length:
            // Expects width, a small x, then height, as in 720x1280.
            var size = args[++i].Split('x');
            width = int.Parse(size[0], CultureInfo.InvariantCulture);
            height = int.Parse(size[1], CultureInfo.InvariantCulture);
            break;
        case "--screenshot" when i + 1 < args.Length && !floor:
            shot = args[++i];
            break;
        case "--pose" when i + 1 < args.Length && !floor:
            InterfaceAnimator.Pose = float.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--count" when i + 1 < args.Length && floor:
            count = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--point-size" when i + 1 < args.Length && floor:
            pointSize = float.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--opaque" when floor:
            opaque = true;
            break;
        case "--move" when floor:
            move = true;
            break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'");
            Console.Error.WriteLine(USAGE);
            return 2;
    }
}
// Returns before any host set-up, so the floor figures carry none of its cost. The --opaque flag
// is inverted here into Blend.
if (floor) return FloorBench.Run(new FloorBench.Options(what == "floor-points", frames, width, height, count, pointSize, !opaque, move));

bool particles = what is "particles" or "both";
bool ui = what is "interface" or "both";
// Build runs when the scene is loaded, not here, since it needs a world to put its objects in.
var scene = new SceneDefinition("bench-" + what, _ => BenchScenes.Build(particles, ui));
// The process id keeps runs going on at the same time out of each other's folder.
var dataDir = Path.Combine(Path.GetTempPath(), "sinkhole-render-bench-" + Environment.ProcessId);
Directory.CreateDirectory(dataDir);
void Install(World world, HostOptions options)
{
    if (ui) RaylibUI.Install();
}
// Filled by Uninstall and printed at the end; they stay 0 when no interface was installed.
int uiDrawCalls = 0, uiTriangles = 0, uiGraphics = 0, uiCopied = 0;
void Uninstall()
{
    // the last frame's figures, read before the overlay goes
    uiDrawCalls = RaylibUI.Overlay?.LastDrawCalls ?? 0;
    uiTriangles = RaylibUI.Overlay?.LastTriangleCount ?? 0;
    uiGraphics = RaylibUI.Overlay?.LastGraphicCount ?? 0;
    uiCopied = RaylibUI.Overlay?.LastCopiedGraphics ?? 0;
    RaylibUI.Shutdown();
}
HostRuntime.WorldCreated += Install;
HostRuntime.ShuttingDown += Uninstall;
Application.targetFrameRate = -1; // as fast as it goes: the figure is the frame's cost
var stats = new StringWriter();
int code;
try
{
    code = RaylibHost.Run(new SceneListBoot(new[] { scene }), new HostOptions
    {
        Frames = frames, Stats = true, DataDir = dataDir, WindowWidth = width, WindowHeight = height, ScreenshotPath = shot,
    }, stats);
}
finally
{
    // The events are static, so the handlers are taken off even when the run throws.
    HostRuntime.WorldCreated -= Install;
    HostRuntime.ShuttingDown -= Uninstall;
    // A folder that cannot be deleted because of an I/O error must not cost the run its results.
    try { Directory.Delete(dataDir, true); }
    catch (IOException) { }
}
// The world no longer exists here, so all figures come from static properties or from the values
// copied at shutdown.
Console.WriteLine($"scene: {what} at {width}x{height}, particles alive at the end: {ParticleCounter.LastAlive} ({ParticleCounter.LastInView} in view, {ParticleCounter.LastRmsWidth.ToString("0.0", CultureInfo.InvariantCulture)} px wide, root mean square), interface graphics: {BenchScenes.GraphicCount} ({uiTriangles} triangles in {uiDrawCalls} draw calls; {uiCopied} of {uiGraphics} drawn copied from the cache)");
Console.Write(stats.ToString());
return code;
