/*
 * Checks when renderers count as seen and what OnBecameVisible and OnBecameInvisible tell the
 * behaviours beside them. Tests place boxes with MakeBox, which pairs each renderer with a
 * VisibilityLog, run frames with World.Current.Step(), and compare isVisible and the logged order
 * of events. Visibility is settled at the end of a frame, so a change needs a step before its
 * event can be read. The later tests keep a whole field of boxes still for many frames and hold
 * the results against a plain test of each box's bounds with each camera's frustum.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

public class RenderingVisibilityTests
{
    /// <summary>
    /// Has to sit on the renderer's own object to be told. It keeps the order of the calls, so a
    /// repeated or missing event shows up in a comparison of lists.
    /// </summary>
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
        // Tests count on this limit: a box at z = 150 is out of view because of it, and the last
        // row of the field lies just past it.
        _camera.farClipPlane = 100f;
    }

    private static (MeshRenderer renderer, VisibilityLog log) MakeBox(Vector3 position)
    {
        var go = new GameObject("box");
        go.transform.position = position;
        // A unit cube around the position, so it reaches half a unit to each side.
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
        // The second frame changes nothing and must not bring a second "visible".
        World.Current.Step();
        Assert.True(r.isVisible);
        // isVisible sums up the cameras, while IsVisibleFrom asks about one.
        Assert.True(r.IsVisibleFrom(_camera));
        Assert.Equal(new[] { "visible" }, log.events);

        r.transform.position = new Vector3(0, 0, 150); // past the far plane
        World.Current.Step();
        Assert.False(r.isVisible);
        Assert.Equal(new[] { "visible", "invisible" }, log.events);
    }

    [Fact]
    public void Drawing_turned_back_on_sees_what_came_and_moved_while_nothing_was_drawn()
    {
        var (r, log) = MakeBox(new Vector3(0, 0, -10)); // behind the camera
        for (int i = 0; i < 20; i++) World.Current.Step(); // long enough still to settle
        var registry = World.Current.GetSystem<RenderRegistry>();
        // Frames still run while this is set, but nothing counts as seen and no events are sent.
        registry.DrawsNothing = true;
        r.transform.position = new Vector3(0, 0, 10);
        var (born, bornLog) = MakeBox(new Vector3(2, 0, 10)); // made in view while nothing was drawn
        for (int i = 0; i < 20; i++) World.Current.Step();
        Assert.False(r.isVisible);
        Assert.False(born.isVisible);
        Assert.Empty(log.events);

        registry.DrawsNothing = false;
        // One frame must catch up on both boxes: the settled one whose move went by unseen, and
        // the new one that has never been through a visibility check.
        World.Current.Step();
        Assert.True(r.isVisible);
        Assert.True(born.isVisible);
        Assert.Equal(new[] { "visible" }, log.events);
        Assert.Equal(new[] { "visible" }, bornLog.events);
    }

    [Fact]
    public void Visibility_is_decided_at_the_end_of_the_frame_not_when_the_object_moves()
    {
        var (r, log) = MakeBox(new Vector3(0, 0, 10));
        // Lies in view from the start, yet no frame has ended since it was made.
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
        // isVisible turns false at once, but the event comes with the next step.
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
        // The state at the end of the frame equals that of the frame before, so there is no change
        // to tell.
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
        // Both boxes share one place in view, so nothing but the level decides which one is seen.
        var (r0, log0) = MakeBox(new Vector3(0, 0, 10));
        var (r1, log1) = MakeBox(new Vector3(0, 0, 10));
        var group = new GameObject("group").AddComponent<LODGroup>();
        group.SetLODs(new[] { new LOD(0.5f, r0), new LOD(0.1f, r1) });
        // A forced level keeps distance and thresholds out of the test.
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
                // Both calls fall between two steps, so level 1 is never the shown one when
                // visibility is decided.
                group.ForceLOD(1);
                group.ForceLOD(0);
                World.Current.Step();
                break;
            case "hidden while off":
                r0.enabled = false;
                group.ForceLOD(1);
                // Back on before the frame ends, but the group has moved on to level 1, so the
                // renderer must not count as seen merely for being enabled.
                r0.enabled = true;
                World.Current.Step();
                break;
            default:
                r0.enabled = false;
                // This frame tells "invisible" because of the switched-off renderer; the calls
                // below then hide and show its level while it is off.
                World.Current.Step();
                group.ForceLOD(1);
                group.ForceLOD(0);
                r0.enabled = true;
                World.Current.Step();
                break;
        }
        // A further frame with no change, which must add nothing to either log.
        World.Current.Step();
        Assert.Equal(fine, log0.events);
        Assert.Equal(coarse, log1.events);
        // The last event must agree with the state. The coarse log is either empty or a lone
        // "visible", so its length is enough to tell.
        Assert.Equal(fine[^1] == "visible", r0.isVisible);
        Assert.Equal(coarse.Length > 0, r1.isVisible);
    }

    /// <summary>
    /// Differs from switching the renderer off: an inactive object gets no "invisible", so after it
    /// returns the log holds two "visible" in a row.
    /// </summary>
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
        // Lets through each layer but 5, which makes no difference until a case moves the box to
        // that layer.
        _camera.cullingMask = ~(1 << 5);
        World.Current.Step();
        World.Current.Step(); // the box is kept from here on
        Assert.True(r.isVisible);
        var filter = r.GetComponent<MeshFilter>()!;
        switch (change)
        {
            // The parent was at the origin, so the box goes from z = 10 to z = -20, behind the
            // camera.
            case "parent moved": parent.transform.position = new Vector3(0, 0, -30); break;
            // Scaled to zero, the box shrinks onto its parent's position; at the origin that would
            // be the camera itself, so the parent also goes behind it.
            case "parent scaled down to nothing": parent.transform.localScale = Vector3.Zero; parent.transform.position = new Vector3(0, 0, -5); break;
            case "layer culled": r.gameObject.layer = 5; break;
            // The vertices are local: z = -40 from a box at 10 comes to -30 in the world, though
            // the transform has not moved.
            case "mesh swapped": filter.sharedMesh = new Mesh { vertices = [new Vector3(0, 0, -40), new Vector3(1, 0, -40), new Vector3(0, 1, -40)], triangles = [0, 1, 2] }; break;
            case "mesh emptied": filter.sharedMesh = new Mesh(); break;
            // The filter keeps the same mesh object and just its bounds change, so comparing mesh
            // references would miss this.
            case "mesh moved inside": filter.sharedMesh!.bounds = new Bounds(new Vector3(0, 0, -40), Vector3.One); break;
            // Destroyed immediately, so the filter is already gone when the next step decides.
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
        // -1 has all bits set, which lets in every layer.
        _camera.cullingMask = -1;
        World.Current.Step();
        Assert.True(r.isVisible);
        // The box was never seen while masked, so the log has no "invisible" before this.
        Assert.Equal(new[] { "visible" }, log.events);
    }

    [Fact]
    public void Any_camera_seeing_a_renderer_keeps_it_visible()
    {
        var second = new GameObject("Side camera").AddComponent<Camera>();
        // Turned 90° about y, this camera looks along +x, so the two test positions are each in
        // view of one camera alone.
        second.transform.rotation = Quaternion.Euler(0, 90, 0);
        var (r, log) = MakeBox(new Vector3(0, 0, 10));
        World.Current.Step();
        Assert.True(r.IsVisibleFrom(_camera));
        Assert.False(r.IsVisibleFrom(second));

        r.transform.position = new Vector3(10, 0, 0);
        World.Current.Step();
        Assert.False(r.IsVisibleFrom(_camera));
        Assert.True(r.IsVisibleFrom(second));
        // The box passes from one camera to the other within a single frame, so it stays seen and
        // no event is due.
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
        // Both points lie behind the camera at z = -5.
        line.SetPositions(new[] { new Vector3(-50, 0, -5), new Vector3(-40, 0, -5) });
        World.Current.Step();
        Assert.False(line.isVisible);
        // One end now reaches z = 20 in front of the camera, so the bounds drawn around the points
        // must be worked out again.
        line.SetPosition(1, new Vector3(0, 0, 20));
        World.Current.Step();
        Assert.True(line.isVisible);
        Assert.Equal(new[] { "visible" }, log.events);
    }

    /// <summary>Each frame, creates a box in view and destroys the first of the given boxes still there.</summary>
    private sealed class Churn : MonoBehaviour
    {
        public readonly List<MeshRenderer> made = new();
        public List<MeshRenderer> doomed = new();

        /// <summary>
        /// Runs in the middle of the frame, so the new box must be seen, and the victim gone, when
        /// visibility is decided at its end.
        /// </summary>
        protected internal override void Update()
        {
            // x cycles through -3 to 3, which keeps the new boxes in view of a camera at the
            // origin.
            made.Add(MakeBox(new Vector3(made.Count % 7 - 3f, 1f, 12f)).renderer);
            var victim = doomed.Find(r => !r.Destroyed);
            if (victim is not null) Destroy(victim.gameObject);
        }
    }

    /// <summary>A field of boxes, some in view, some beside or past it; kept still long enough to settle.</summary>
    private static List<(MeshRenderer renderer, VisibilityLog log)> MakeField()
    {
        // Holds 13 · 12 = 156 boxes, x from -42 to 42 and z from 3 to 102. The remainder of a
        // negative sum is negative in C#, so y ranges from -3 to 1.
        var field = new List<(MeshRenderer, VisibilityLog)>();
        for (int x = -6; x <= 6; x++)
            for (int z = 0; z < 12; z++)
                field.Add(MakeBox(new Vector3(x * 7f, (x + z) % 3 - 1f, 3f + z * 9f)));
        // These frames pass without a change, so the tests that follow start from boxes already
        // treated as still.
        for (int i = 0; i < 20; i++) World.Current.Step();
        return field;
    }

    /// <summary>Every renderer is seen exactly when its own box meets a camera's view, and its log ends on that.</summary>
    private void AssertSeenAsTested(IEnumerable<(MeshRenderer renderer, VisibilityLog log)> boxes)
    {
        // Copied once so that all boxes are held against the same set of cameras.
        var cameras = World.Current.GetSystem<RenderRegistry>().CamerasInDrawOrder.ToArray();
        foreach (var (r, log) in boxes)
        {
            if (r.Destroyed) continue;
            // Seen means enabled, active, on a layer the camera's mask lets in and with bounds
            // meeting its frustum, for at least one camera.
            bool expected = r.enabled && r.gameObject.activeInHierarchy &&
                            cameras.Any(c => (c.cullingMask & (1 << r.gameObject.layer)) != 0 && c.GetFrustum().Intersects(r.bounds));
            Assert.True(expected == r.isVisible, $"{r.transform.position}: expected seen {expected}");
            // A box never seen has an empty log, for which LastOrDefault gives null; one that has
            // been seen and left must end on "invisible".
            Assert.Equal(expected ? "visible" : log.events.Count == 0 ? null : "invisible", log.events.LastOrDefault());
            // Neighbouring events must differ. This holds here because the cases never deactivate
            // an object, which would leave two "visible" in a row.
            for (int i = 1; i < log.events.Count; i++) Assert.NotEqual(log.events[i - 1], log.events[i]);
        }
    }

    public static TheoryData<string> FieldChanges => new()
    {
        "camera jumps away and back", "camera turns", "a still box moves into view", "a seen box moves out of view",
        "boxes destroyed among their neighbours", "boxes made and destroyed mid-frame", "a mesh edited in place",
        "the culling mask changes", "a second camera comes and goes",
    };

    [Theory]
    [MemberData(nameof(FieldChanges))]
    public void Still_renderers_are_seen_as_if_each_were_tested_alone(string change)
    {
        var field = MakeField();
        AssertSeenAsTested(field);
        // Both kinds must be present, or the comparison would prove little and the First calls
        // below would find nothing.
        Assert.Contains(field, b => b.renderer.isVisible);
        Assert.Contains(field, b => !b.renderer.isVisible);
        var step = () =>
        {
            World.Current.Step();
            AssertSeenAsTested(field);
        };
        switch (change)
        {
            case "camera jumps away and back":
                // Looking along +z from z = 500, the camera has the whole field behind it.
                _camera.transform.position = new Vector3(500, 0, 500);
                step();
                Assert.DoesNotContain(field, b => b.renderer.isVisible);
                _camera.transform.position = Vector3.Zero;
                step();
                _camera.transform.position = new Vector3(20, 3, 40);
                step();
                break;
            case "camera turns":
                // A full turn in 25 frames of 15° each, so boxes come in on one side while others
                // leave on the other.
                for (int yaw = 0; yaw <= 360; yaw += 15)
                {
                    _camera.transform.rotation = Quaternion.Euler(10, yaw, 0);
                    step();
                }
                break;
            case "a still box moves into view":
            {
                // A box that has not been seen so far, so its log must hold exactly one event
                // after the move.
                var (r, log) = field.First(b => !b.renderer.isVisible);
                r.transform.position = new Vector3(0, 0, 20);
                step();
                Assert.True(r.isVisible);
                Assert.Equal(new[] { "visible" }, log.events);
                // Being still again must not tie the box to its old place: the next move has to be
                // noticed just as the first was.
                for (int i = 0; i < 12; i++) step(); // settles again where it is
                r.transform.position = new Vector3(0, 0, -20);
                step();
                Assert.False(r.isVisible);
                break;
            }
            case "a seen box moves out of view":
            {
                var (r, log) = field.First(b => b.renderer.isVisible);
                r.transform.position = new Vector3(0, 0, -20);
                step();
                Assert.Equal(new[] { "visible", "invisible" }, log.events);
                break;
            }
            case "boxes destroyed among their neighbours":
                // Takes out 52 of the 156 boxes, spread evenly, so that those left must still be
                // found at their own places.
                for (int i = 0; i < field.Count; i += 3) EngineObject.Destroy(field[i].renderer.gameObject);
                step();
                // Sweeps the view over the gaps, where a wrong answer for a box beside a destroyed
                // one would come to light.
                for (int yaw = -60; yaw <= 60; yaw += 20)
                {
                    _camera.transform.rotation = Quaternion.Euler(0, yaw, 0);
                    step();
                }
                break;
            case "boxes made and destroyed mid-frame":
            {
                var churn = new GameObject("churn").AddComponent<Churn>();
                // Copied into a list before the frames run, so the victims are boxes that were in
                // view at the start.
                churn.doomed = field.Where(b => b.renderer.isVisible).Select(b => b.renderer).ToList();
                for (int i = 0; i < 15; i++)
                {
                    step();
                    AssertSeenAsTested(churn.made.Select(r => (r, r.GetComponent<VisibilityLog>()!)));
                    // The last box was made during this very frame and must already be seen at its
                    // end.
                    Assert.True(churn.made[^1].isVisible);
                }
                // At z = -300 the far plane reaches z = -200, well short of the boxes.
                _camera.transform.position = new Vector3(0, 0, -300);
                step();
                Assert.All(churn.made, r => Assert.False(r.isVisible));
                break;
            }
            case "a mesh edited in place":
            {
                var (r, log) = field.First(b => b.renderer.isVisible);
                var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
                // Vertices are replaced on the same mesh, with neither the filter nor the
                // transform touched. Even the furthest box, at z = 102, ends up behind the camera.
                mesh.vertices = mesh.vertices.Select(v => v + new Vector3(0, 0, -200)).ToArray();
                step();
                Assert.Equal(new[] { "visible", "invisible" }, log.events);
                break;
            }
            case "the culling mask changes":
                field[0].renderer.gameObject.layer = 3;
                // Lets in layer 3 alone, so the boxes left on their first layer must drop out, and
                // come back with the full mask.
                _camera.cullingMask = 1 << 3;
                step();
                _camera.cullingMask = -1;
                step();
                break;
            default:
            {
                var side = new GameObject("Side camera").AddComponent<Camera>();
                side.farClipPlane = 100f;
                side.transform.rotation = Quaternion.Euler(0, 60, 0);
                step();
                var frustum = side.GetFrustum();
                // Checks the answer for this one camera, which the comparison in step cannot tell
                // apart from that of the main camera.
                Assert.All(field, b => Assert.Equal(frustum.Intersects(b.renderer.bounds), b.renderer.IsVisibleFrom(side)));
                // Boxes seen by the side camera alone must become invisible in the next frame.
                side.enabled = false;
                step();
                break;
            }
        }
    }
}
