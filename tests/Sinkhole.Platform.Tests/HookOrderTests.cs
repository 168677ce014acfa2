/*
 * Pins down the order in which the World calls component hooks, and how activation, destruction
 * and exceptions affect it. Make builds an object with a HookRecorder, which writes "name.Hook"
 * entries to a static journal. Frame clears that journal, steps the World once and returns the
 * entries of that step. Hooks that fire outside a step, as after Make or SetActive, must be read
 * from the journal before the next Frame call wipes them. A second test class covers the focus,
 * pause and quit notifications with a listener of its own.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

public class HookOrderTests
{
    public HookOrderTests()
    {
        World.Create(new FixedClock());
        Debug.echoToStderr = false;
        HookRecorder.Journal.Clear();
    }

    private static HookRecorder Make(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // The recorder is added last because Awake and OnEnable run inside AddComponent on an
        // active object, and by then the name and parent are set.
        return go.AddComponent<HookRecorder>();
    }

    private static string[] Frame()
    {
        HookRecorder.Journal.Clear();
        World.Current.Step();
        // Returns a copy, so clearing the journal later does not change a result already taken.
        return HookRecorder.Journal.ToArray();
    }

    [Fact]
    public void A_new_object_awakes_at_once_and_starts_before_its_first_update()
    {
        Make("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, HookRecorder.Journal);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Frame());
        // Start is missing here: it runs once, ahead of the first FixedUpdate.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Frame());
    }

    [Fact]
    public void An_object_created_in_update_awakes_at_once_and_runs_from_the_next_frame()
    {
        var a = Make("a");
        Frame();
        // The callback removes itself, or every later frame would create another "b".
        a.OnUpdate = _ => { Make("b"); a.OnUpdate = null; };
        // "b" wakes in the middle of a.Update, but gets neither Update nor LateUpdate in this
        // frame, and its Start waits for the next one.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate" }, Frame());
        // Each phase runs over all objects before the next phase begins, in creation order here.
        Assert.Equal(new[] { "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Frame());
    }

    /// <summary>
    /// The chain is p, c, g, and the parent comes first both when switching off and when switching
    /// on. For the second row the journal is cleared between the two, so only the OnEnable calls
    /// remain.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "p.OnDisable", "c.OnDisable", "g.OnDisable" })]
    [InlineData(true, new[] { "p.OnEnable", "c.OnEnable", "g.OnEnable" })]
    public void SetActive_cascades_through_children(bool reactivate, string[] expected)
    {
        var p = Make("p");
        var c = Make("c", p.transform);
        Make("g", c.transform);
        Frame();
        HookRecorder.Journal.Clear();
        p.gameObject.SetActive(false);
        if (reactivate)
        {
            HookRecorder.Journal.Clear();
            p.gameObject.SetActive(true);
        }
        Assert.Equal(expected, HookRecorder.Journal);
        Assert.Equal(reactivate, c.gameObject.activeInHierarchy);
        // Only p was switched, so the child's own flag stays true while activeInHierarchy follows
        // the parent.
        Assert.True(c.gameObject.activeSelf);
    }

    [Fact]
    public void An_inactive_child_stays_off_when_its_parent_is_switched_on()
    {
        var p = Make("p");
        var c = Make("c", p.transform);
        // The child's own flag is off, so the cascade from p must stop here even though p comes
        // back on.
        c.gameObject.SetActive(false);
        p.gameObject.SetActive(false);
        HookRecorder.Journal.Clear();
        p.gameObject.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable" }, HookRecorder.Journal);
        Assert.False(c.gameObject.activeInHierarchy);
    }

    [Fact]
    public void An_object_created_inactive_awakes_only_when_first_activated()
    {
        var go = new GameObject("x");
        go.SetActive(false);
        go.AddComponent<HookRecorder>();
        Assert.Empty(HookRecorder.Journal);
        go.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, HookRecorder.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var a = Make("a");
        var b = Make("b");
        Frame();
        a.OnUpdate = self => EngineObject.Destroy(b.gameObject);
        var frame = Frame();
        // Destroy is called during a.Update, yet "b" still gets its Update and LateUpdate;
        // OnDisable and OnDestroy follow after all LateUpdate calls.
        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" }, frame);
        // A destroyed object compares equal to null although the C# reference is still there,
        // which is why b can be dereferenced on the next line.
        Assert.True(b == null);
        Assert.True(b!.gameObject == null);
        // Without this, "a" would call Destroy on "b" again in the next frame.
        a.OnUpdate = null;
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Frame());
    }

    [Fact]
    public void Destroying_a_single_component_leaves_the_object()
    {
        var a = Make("a");
        Frame();
        EngineObject.Destroy(a);
        Frame();
        Assert.True(a == null);
        // "is null" looks at the bare reference and skips the overloaded ==, so the lookup by name
        // below is what shows the object still lives.
        Assert.False(a!.gameObject is null);
        Assert.Null(GameObject.Find("a")!.GetComponent<HookRecorder>());
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_game_time()
    {
        var a = Make("a");
        EngineObject.Destroy(a.gameObject, 0.5f);
        // 0.5 s is 30 frames of 1/60 s: the object is alive after 29 and gone after the next.
        for (int i = 0; i < 29; i++) World.Current.Step();
        Assert.True(a != null);
        World.Current.Step();
        Assert.True(a == null);
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_object_name_and_the_frame_goes_on()
    {
        var bad = Make("Exploder");
        Make("b");
        Frame();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var frame = Frame();
        // "b" was made after the throwing object and is updated after it, so its entry shows that
        // the loop went on.
        Assert.Contains("b.Update", frame);
        Assert.Contains("b.LateUpdate", frame);
        Assert.True(Debug.HasLogged("in 'Exploder': boom", LogLevel.Error));
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_updates_and_resumes_without_a_second_start()
    {
        var a = Make("a");
        Frame();
        a.enabled = false;
        // The journal still holds the entries of the last Frame call, so only the newest one is
        // compared.
        Assert.Equal(new[] { "a.OnDisable" }, HookRecorder.Journal.TakeLast(1));
        Assert.Empty(Frame());
        a.enabled = true;
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Frame());
    }

    [Fact]
    public void A_component_added_at_run_time_joins_the_next_frame()
    {
        var go = new GameObject("late");
        Frame();
        go.AddComponent<HookRecorder>();
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, HookRecorder.Journal);
        Assert.Equal("late.Start", Frame()[0]);
    }

    [Fact]
    public void A_child_that_leaves_its_parent_in_OnDisable_does_not_keep_its_sibling_switched_on()
    {
        var p = Make("p");
        // The leaving child is attached before the sibling, so it drops out of the child list
        // while that list is being walked. A walk by plain index would then step over the sibling.
        new GameObject("pooled").AddComponent<LeavesOnDisable>().transform.SetParent(p.transform, false);
        var sibling = Make("sibling", p.transform);
        Frame();

        p.gameObject.SetActive(false);

        Assert.False(sibling.gameObject.activeInHierarchy);
        Assert.Contains("sibling.OnDisable", HookRecorder.Journal);
        Assert.DoesNotContain("sibling.Update", Frame());
    }

    [Fact]
    public void Destroying_a_parent_whose_child_leaves_in_OnDisable_still_destroys_the_rest_and_the_frame_goes_on()
    {
        var p = Make("p");
        var pooled = new GameObject("pooled").AddComponent<LeavesOnDisable>();
        pooled.transform.SetParent(p.transform, false);
        var sibling = Make("sibling", p.transform);
        Frame();

        EngineObject.Destroy(p.gameObject);
        var journal = Frame();

        Assert.True(p == null);
        Assert.True(sibling == null);
        Assert.Contains("sibling.OnDestroy", journal);
        Assert.True(pooled != null); // it left the tree before the tree was destroyed
        // The pooled object is now a root of its own, so destroying p no longer reaches it.
        Assert.Null(pooled.transform.parent);
        Assert.DoesNotContain("sibling.Update", Frame());
    }

    private sealed class LeavesOnDisable : MonoBehaviour
    {
        // the way a pooled effect goes back to its pool when its holder switches off
        protected internal override void OnDisable()
        {
            // An object that is already a root has no parent to leave.
            if (transform.parent is not null) transform.SetParent(null);
        }
    }
}

public class AppNotificationTests
{
    private sealed class Listener : MonoBehaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add("focus:" + hasFocus);
        protected internal override void OnApplicationPause(bool paused) => Seen.Add("pause:" + paused);
        protected internal override void OnApplicationQuit() => Seen.Add("quit");
    }

    [Fact]
    public void Focus_pause_and_quit_reach_active_components_only()
    {
        World.Create(new FixedClock());
        var on = new GameObject("on").AddComponent<Listener>();
        var off = new GameObject("off").AddComponent<Listener>();
        off.gameObject.SetActive(false);
        // Focus has to start out as true, since this first call already counts as a change and
        // reaches the listener.
        World.Current.SetFocus(false);
        World.Current.SetFocus(false); // no change, no second call
        World.Current.SetPaused(true);
        World.Current.NotifyQuit();
        Assert.Equal(new[] { "focus:False", "pause:True", "quit" }, on.Seen);
        // The second listener was switched off before any notification, so all three kinds must
        // pass it by.
        Assert.Empty(off.Seen);
        Assert.False(Application.isFocused);
    }
}
