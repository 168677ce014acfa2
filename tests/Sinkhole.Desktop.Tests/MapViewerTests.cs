/*
 * Opens single maps in the desktop viewer without a window and checks the camera each view sets
 * up. Open starts the run, swaps in a scripted input source and plays a few frames; tests then
 * queue input, run more frames and read the camera's state. Input.Source and Camera.main are
 * static, so state is shared beyond one test instance.
 */
namespace Sinkhole.Desktop.Tests;

using Sinkhole.Desktop.Viewer;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Rendering;

public sealed class MapViewerTests : IDisposable
{
    private readonly ScriptedInputSource _input = new();
    private HeadlessRun? _run;

    public MapViewerTests() => Debug.echoToStderr = false;

    public void Dispose()
    {
        // The run is null when a test failed before Open had started it.
        _run?.Dispose();
        // A fresh source replaces the static one, so keys or buttons still held here do not reach
        // later code.
        Input.Source = new ScriptedInputSource();
    }

    private HeadlessRun Open(string map, MapView view, int level = 1)
    {
        _run = HeadlessRun.Start(DesktopBoot.Create(view, level), new HostOptions { Scene = map });
        // Set after Start and before the first frames, so those frames already read the scripted
        // source.
        Input.Source = _input;
        _run.RunFrames(3);
        return _run;
    }

    [Fact]
    public void A_map_opened_on_its_own_gets_a_camera_high_above_it_and_its_ground_merged()
    {
        Open("Farm", MapView.Above);
        var camera = Camera.main!;
        Assert.Equal(MapViewer.CAMERA_NAME, camera.name);
        Assert.NotNull(camera.GetComponent<FreeCamera>());
        Assert.True(camera.transform.position.Y > 150f, camera.transform.position.ToString());
        var map = EngineObject.FindObjectOfType<Map>()!;
        Assert.True(map.IsGroundCombined);
        Assert.Equal(map.skyColor, camera.backgroundColor);
    }

    [Fact]
    public void Keys_and_dragging_pan_the_free_camera_and_the_wheel_zooms_it()
    {
        Open("City", MapView.Above);
        var free = Camera.main!.GetComponent<FreeCamera>()!;
        var start = free.focus;
        _input.KeyDown(KeyCode.D);
        _run!.RunFrames(30);
        _input.KeyUp(KeyCode.D);
        Assert.True(free.focus.X - start.X > 10f, $"D moved the view to {free.focus}");

        var before = free.focus;
        // Press, move and release each get their own frame, so the camera sees the pointer held at
        // two positions, 300 pixels apart.
        _input.PointerDown(360, 640);
        _run.RunFrames(1);
        _input.PointerMove(360, 340); // drag the ground down the screen (y counts up): what lies ahead comes into view
        _run.RunFrames(1);
        _input.PointerUp();
        _run.RunFrames(1);
        Assert.True(free.focus.Z - before.Z > 20f, $"the drag moved the view from {before} to {free.focus}");

        var far = free.distance;
        _input.Scroll(new Vector2(0f, 3f));
        _run.RunFrames(1);
        Assert.True(free.distance < far * 0.8f, $"the wheel left the distance at {free.distance}");
        // Measures the camera itself, so a changed distance value that never moved the camera
        // would fail.
        Assert.True(Vector3.Distance(Camera.main!.transform.position, free.focus) < far);
    }

    [Fact]
    public void The_round_camera_view_looks_at_a_spawn_point_from_the_zoom_curve_of_its_level()
    {
        Open("Winter", MapView.Round, 20);
        var rig = Camera.main!.GetComponent<CameraSmoothFollow>()!;
        var map = EngineObject.FindObjectOfType<Map>()!;
        Assert.Same(map.GetSpawnPoints(0)[0], rig.target);
        Assert.Equal((175f, 130f), (rig.distance, rig.height));
        var offset = Camera.main.transform.position - rig.target!.position;
        // The rig's distance is horizontal and excludes the height: 175 across and 130 up, which
        // makes the straight line to the target about 218.
        Assert.Equal(130f, offset.Y, 1);
        Assert.Equal(175f, new Vector2(offset.X, offset.Z).Length(), 1);
    }
}
