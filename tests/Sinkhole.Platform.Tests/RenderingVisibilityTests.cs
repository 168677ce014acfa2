namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

public class RenderingVisibilityTests
{
    private sealed class VisibilityLog : MonoBehaviour
    {
        public readonly List<string> events = new();
        protected internal override void OnBecameVisible() => events.Add("visible");
        protected internal override void OnBecameInvisible() => events.Add("invisible");
    }

    private readonly Camera _camera;

    public RenderingVisibilityTests()
    {
        World.Create(new FixedClock());
        var go = new GameObject("Camera") { tag = "MainCamera" };
        _camera = go.AddComponent<Camera>();
        _camera.farClipPlane = 100f;
    }

    private static (MeshRenderer renderer, VisibilityLog log) MakeBox(Vector3 position)
    {
        var go = new GameObject("box");
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material();
        return (r, go.AddComponent<VisibilityLog>());
    }

    [Fact]
    public void Entering_and_leaving_the_view_is_told_once_each()
    {
        var (r, log) = MakeBox(new Vector3(0, 0, -10)); // behind the camera
        World.Current.Step();
        Assert.False(r.isVisible);
        Assert.Empty(log.events);

        r.transform.position = new Vector3(0, 0, 10);
        World.Current.Step();
        World.Current.Step();
        Assert.True(r.isVisible);
        Assert.True(r.IsVisibleFrom(_camera));
        Assert.Equal(new[] { "visible" }, log.events);

        r.transform.position = new Vector3(0, 0, 150); // past the far plane
        World.Current.Step();
        Assert.False(r.isVisible);
        Assert.Equal(new[] { "visible", "invisible" }, log.events);
    }

    [Fact]
    public void Visibility_is_decided_at_the_end_of_the_frame_not_when_the_object_moves()
    {
        var (r, log) = MakeBox(new Vector3(0, 0, 10));
        Assert.False(r.isVisible);
        World.Current.Step();
        Assert.True(r.isVisible);
        Assert.Single(log.events);
    }

    [Fact]
    public void A_renderer_switched_off_while_seen_becomes_invisible_and_back_on_visible()
    {
        var (r, log) = MakeBox(new Vector3(0, 0, 10));
        World.Current.Step();
        r.enabled = false;
        Assert.False(r.isVisible);
        World.Current.Step();
        Assert.Equal(new[] { "visible", "invisible" }, log.events);
        r.enabled = true;
        World.Current.Step();
        Assert.Equal(new[] { "visible", "invisible", "visible" }, log.events);
    }

    [Fact]
    public void Switching_a_renderer_off_and_on_within_a_frame_tells_nothing()
    {
        var (r, log) = MakeBox(new Vector3(0, 0, 10));
        World.Current.Step();
        r.enabled = false;
        r.enabled = true;
        World.Current.Step();
        Assert.Equal(new[] { "visible" }, log.events);
    }

    /// <summary>Two levels of one object in view, level 0 shown; each case changes the group and its renderers.</summary>
    public static TheoryData<string, string[], string[]> LevelChanges => new()
    {
        // a hidden level is seen by no camera: the level that leaves hears "invisible", the one that comes "visible"
        { "switch", ["visible", "invisible"], ["visible"] },
        // hidden and shown again before the frame ends: nothing happened
        { "flicker", ["visible"], [] },
        // hidden while its renderer was switched off, then switched back on: it is out of view
        { "hidden while off", ["visible", "invisible"], ["visible"] },
        // shown again while its renderer was off: it comes back into view with the renderer
        { "off, hidden, shown, on", ["visible", "invisible", "visible"], [] },
    };

    [Theory]
    [MemberData(nameof(LevelChanges))]
    public void Levels_of_detail_decide_what_is_seen(string change, string[] fine, string[] coarse)
    {
        var (r0, log0) = MakeBox(new Vector3(0, 0, 10));
        var (r1, log1) = MakeBox(new Vector3(0, 0, 10));
        var group = new GameObject("group").AddComponent<LODGroup>();
        group.SetLODs(new[] { new LOD(0.5f, r0), new LOD(0.1f, r1) });
        group.ForceLOD(0);
        World.Current.Step();
        Assert.True(r0.isVisible);
        Assert.False(r1.isVisible);
        switch (change)
        {
            case "switch":
                group.ForceLOD(1);
                World.Current.Step();
                break;
            case "flicker":
                group.ForceLOD(1);
                group.ForceLOD(0);
                World.Current.Step();
                break;
            case "hidden while off":
                r0.enabled = false;
                group.ForceLOD(1);
                r0.enabled = true;
                World.Current.Step();
                break;
            default:
                r0.enabled = false;
                World.Current.Step();
                group.ForceLOD(1);
                group.ForceLOD(0);
                r0.enabled = true;
                World.Current.Step();
                break;
        }
        World.Current.Step();
        Assert.Equal(fine, log0.events);
        Assert.Equal(coarse, log1.events);
        Assert.Equal(fine[^1] == "visible", r0.isVisible);
        Assert.Equal(coarse.Length > 0, r1.isVisible);
    }

    [Fact]
    public void An_object_deactivated_while_seen_hears_nothing_while_inactive()
    {
        var (r, log) = MakeBox(new Vector3(0, 0, 10));
        World.Current.Step();
        r.gameObject.SetActive(false);
        World.Current.Step();
        Assert.Equal(new[] { "visible" }, log.events);
        r.gameObject.SetActive(true);
        World.Current.Step();
        Assert.True(r.isVisible);
        Assert.Equal(new[] { "visible", "visible" }, log.events);
    }

    /// <summary>A box in view, seen for a frame; each change takes it out of view without touching its own position.</summary>
    public static TheoryData<string> ChangesOutOfView => new()
    {
        "parent moved", "parent scaled down to nothing", "layer culled", "mesh swapped", "mesh emptied", "mesh moved inside", "filter destroyed",
    };

    [Theory]
    [MemberData(nameof(ChangesOutOfView))]
    public void Whatever_takes_a_seen_renderer_out_of_view_is_noticed(string change)
    {
        var parent = new GameObject("parent");
        var (r, log) = MakeBox(new Vector3(0, 0, 10));
        r.transform.SetParent(parent.transform);
        _camera.cullingMask = ~(1 << 5);
        World.Current.Step();
        World.Current.Step(); // the box is kept from here on
        Assert.True(r.isVisible);
        var filter = r.GetComponent<MeshFilter>()!;
        switch (change)
        {
            case "parent moved": parent.transform.position = new Vector3(0, 0, -30); break;
            case "parent scaled down to nothing": parent.transform.localScale = Vector3.Zero; parent.transform.position = new Vector3(0, 0, -5); break;
            case "layer culled": r.gameObject.layer = 5; break;
            case "mesh swapped": filter.sharedMesh = new Mesh { vertices = [new Vector3(0, 0, -40), new Vector3(1, 0, -40), new Vector3(0, 1, -40)], triangles = [0, 1, 2] }; break;
            case "mesh emptied": filter.sharedMesh = new Mesh(); break;
            case "mesh moved inside": filter.sharedMesh!.bounds = new Bounds(new Vector3(0, 0, -40), Vector3.One); break;
            default: EngineObject.DestroyImmediate(filter); break;
        }
        World.Current.Step();
        Assert.False(r.isVisible);
        Assert.Equal(new[] { "visible", "invisible" }, log.events);
    }

    [Fact]
    public void Layers_left_out_of_the_culling_mask_are_not_seen()
    {
        var (r, log) = MakeBox(new Vector3(0, 0, 10));
        r.gameObject.layer = 5;
        _camera.cullingMask = ~(1 << 5);
        World.Current.Step();
        Assert.False(r.isVisible);
        _camera.cullingMask = -1;
        World.Current.Step();
        Assert.True(r.isVisible);
        Assert.Equal(new[] { "visible" }, log.events);
    }

    [Fact]
    public void Any_camera_seeing_a_renderer_keeps_it_visible()
    {
        var second = new GameObject("Side camera").AddComponent<Camera>();
        second.transform.rotation = Quaternion.Euler(0, 90, 0);
        var (r, log) = MakeBox(new Vector3(0, 0, 10));
        World.Current.Step();
        Assert.True(r.IsVisibleFrom(_camera));
        Assert.False(r.IsVisibleFrom(second));

        r.transform.position = new Vector3(10, 0, 0);
        World.Current.Step();
        Assert.False(r.IsVisibleFrom(_camera));
        Assert.True(r.IsVisibleFrom(second));
        Assert.Equal(new[] { "visible" }, log.events);

        second.enabled = false;
        World.Current.Step();
        Assert.Equal(new[] { "visible", "invisible" }, log.events);
    }

    [Fact]
    public void Without_a_camera_nothing_is_visible()
    {
        _camera.enabled = false;
        var (r, log) = MakeBox(new Vector3(0, 0, 10));
        World.Current.Step();
        Assert.False(r.isVisible);
        Assert.Empty(log.events);
    }

    [Fact]
    public void A_renderer_without_a_mesh_is_never_seen()
    {
        var (r, log) = MakeBox(new Vector3(0, 0, 10));
        r.GetComponent<MeshFilter>()!.sharedMesh = null;
        World.Current.Step();
        Assert.False(r.isVisible);
        Assert.Empty(log.events);
    }

    [Fact]
    public void Line_renderers_are_seen_by_their_points()
    {
        var go = new GameObject("line");
        var line = go.AddComponent<LineRenderer>();
        var log = go.AddComponent<VisibilityLog>();
        line.SetPositions(new[] { new Vector3(-50, 0, -5), new Vector3(-40, 0, -5) });
        World.Current.Step();
        Assert.False(line.isVisible);
        line.SetPosition(1, new Vector3(0, 0, 20));
        World.Current.Step();
        Assert.True(line.isVisible);
        Assert.Equal(new[] { "visible" }, log.events);
    }
}
