/*
 * Checks scene loading: single and additive loads, loads asked for during a frame or while a scene
 * wakes, and asynchronous loads that are held back or cancelled. Tests register a build list of
 * scenes made in code, load them by index or name, and step the world where a load needs frames to
 * go on. Results are read from three places: the scene manager's state, the names gathered from
 * sceneLoaded, and the static HookRecorder journal, which shows which objects woke. That journal
 * is shared between tests, so it is cleared during set-up.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Scenes;

public class SceneTests
{
    private readonly List<string> _loaded = new();

    public SceneTests()
    {
        World.Create(new FixedClock());
        Debug.echoToStderr = false;
        HookRecorder.Journal.Clear();
        // A scene's position here is its build index, so LoadScene(0) means Start and LoadScene(1)
        // means Home. Reordering the entries changes what the tests load.
        SceneManager.SetBuildList(new[]
        {
            new SceneDefinition("Start", _ => new GameObject("start-object").AddComponent<HookRecorder>()),
            new SceneDefinition("Home", _ => new GameObject("home-object").AddComponent<HookRecorder>()),
            new SceneDefinition("Slow", SlowBuild),
        });
        SceneManager.sceneLoaded += (s, _) => _loaded.Add(s.name);
    }

    /// <summary>
    /// Makes one object before each yield and reports the built fraction: 0.25, 0.5, 0.75, 1. An
    /// asynchronous load advances it one yield per frame, while a plain load runs it to the end in
    /// one go.
    /// </summary>
    private static IEnumerator<float> SlowBuild(Scene scene)
    {
        for (int i = 1; i <= 4; i++)
        {
            new GameObject("slow-" + i).AddComponent<HookRecorder>();
            yield return i / 4f;
        }
    }

    [Fact]
    public void A_single_load_replaces_every_scene_but_the_kept_objects()
    {
        SceneManager.LoadScene(0);
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var start = GameObject.Find("start-object")!;
        SceneManager.LoadScene("Home");
        // The variable still refers to the C# object, so this holds only because the == operator
        // treats a destroyed engine object as null.
        Assert.True(start == null);
        Assert.True(keeper != null);
        Assert.NotNull(GameObject.Find("home-object"));
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "Start", "Home" }, _loaded);
    }

    [Fact]
    public void An_object_kept_while_its_scene_builds_wakes_and_outlives_the_scene()
    {
        SceneManager.SetBuildList(new[]
        {
            new SceneDefinition("Boot", _ => EngineObject.DontDestroyOnLoad(new GameObject("service").AddComponent<HookRecorder>())),
            new SceneDefinition("Home", _ => { }),
        });
        SceneManager.LoadScene(0);
        SceneManager.LoadScene(1);
        var service = GameObject.Find("service");
        Assert.NotNull(service);
        Assert.True(service!.activeInHierarchy);
        // An exact match: the service must wake once during Boot and get no further hook call when
        // Home replaces that scene.
        Assert.Equal(new[] { "service.Awake", "service.OnEnable" }, HookRecorder.Journal);
    }

    [Fact]
    public void An_additive_load_keeps_the_active_scene()
    {
        SceneManager.LoadScene(0);
        SceneManager.LoadScene(1, LoadSceneMode.Additive);
        Assert.NotNull(GameObject.Find("start-object"));
        Assert.NotNull(GameObject.Find("home-object"));
        Assert.Equal("Start", SceneManager.GetActiveScene().name);
        Assert.Equal(1, GameObject.Find("home-object")!.scene.buildIndex);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        SceneManager.LoadScene(0);
        var go = new GameObject("loader").AddComponent<HookRecorder>();
        World.Current.Step();
        // The request comes in the middle of a frame, from Update, and Home must be active by the
        // time that same Step returns.
        go.OnUpdate = _ => SceneManager.LoadScene("Home");
        World.Current.Step();
        Assert.Contains("loader.LateUpdate", HookRecorder.Journal);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Replaces the constructor's list with scenes that ask for another load while waking. Setting
    /// OnAwake after AddComponent works because objects made by a builder wake only once the build
    /// is over; if they woke inside AddComponent, the hook would be set too late.
    /// </summary>
    private static void GuardedBuildList() => SceneManager.SetBuildList(new[]
    {
        new SceneDefinition("Start", _ => new GameObject("start-object").AddComponent<HookRecorder>()),
        // a guard like the game's: a scene opened on its own sends the run back through the start scene
        new SceneDefinition("Guarded", _ =>
        {
            // The guard must be created before after-guard: it wakes first, and its single load
            // then keeps the later object from waking at all.
            new GameObject("guard").AddComponent<HookRecorder>().OnAwake = _ => SceneManager.LoadScene(0);
            new GameObject("after-guard").AddComponent<HookRecorder>();
        }),
        new SceneDefinition("Outer", _ => new GameObject("outer").AddComponent<HookRecorder>().OnAwake = _ => SceneManager.LoadScene("Extra", LoadSceneMode.Additive)),
        new SceneDefinition("Extra", _ => new GameObject("extra").AddComponent<HookRecorder>()),
    });

    [Theory]
    [InlineData(false)] // a host's first scene, outside any frame
    [InlineData(true)]  // asked for from a frame
    public void A_scene_that_sends_the_run_back_to_the_start_while_waking_is_replaced_before_it_is_announced(bool fromFrame)
    {
        GuardedBuildList();
        var unloaded = new List<string>();
        SceneManager.sceneUnloaded += s => unloaded.Add(s.name);

        if (fromFrame)
        {
            var opener = new GameObject("opener").AddComponent<HookRecorder>();
            // The hook clears itself before asking, so the opener cannot ask for the scene a
            // second time.
            opener.OnUpdate = o => { o.OnUpdate = null; SceneManager.LoadScene("Guarded"); };
            World.Current.Step();
        }
        else SceneManager.LoadScene("Guarded");

        // Guarded was never announced as loaded, so it must not be announced as unloaded either;
        // listeners see only Start.
        Assert.Equal(["Start"], _loaded);
        Assert.DoesNotContain("Guarded", unloaded);
        Assert.Equal("Start", SceneManager.GetActiveScene().name);
        Assert.Null(SceneManager.GetSceneByName("Guarded"));
        Assert.DoesNotContain("after-guard.Awake", HookRecorder.Journal); // the rest of the replaced scene never woke
        Assert.Null(GameObject.Find("after-guard"));
        Assert.Contains("start-object.Awake", HookRecorder.Journal);
        // and the start-up that follows goes on as usual
        SceneManager.LoadScene("Start");
        Assert.Equal(["Start", "Start"], _loaded);
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_wakes_waits_until_that_scene_is_announced()
    {
        GuardedBuildList();
        // Unlike the guard's single load, the load asked for by Outer is additive, so it does not
        // replace the waking scene. It waits its turn, which gives the order Outer, Extra and
        // leaves Outer active.
        SceneManager.LoadScene("Outer");

        Assert.Equal(["Outer", "Extra"], _loaded);
        Assert.Equal("Outer", SceneManager.GetActiveScene().name);
        Assert.NotNull(SceneManager.GetSceneByName("Extra"));
    }

    [Fact]
    public void A_throwing_scene_listener_is_logged_and_the_other_listeners_and_queued_loads_go_on()
    {
        SceneManager.LoadScene(0);
        // The throwing listeners are added after Start has loaded, so they first run during the
        // two queued loads below.
        SceneManager.sceneUnloaded += _ => throw new InvalidOperationException("unloaded listener");
        SceneManager.activeSceneChanged += (_, _) => throw new InvalidOperationException("active listener");
        SceneManager.sceneLoaded += (_, _) => throw new InvalidOperationException("loaded listener");
        var go = new GameObject("loader").AddComponent<HookRecorder>();
        World.Current.Step();
        go.OnUpdate = _ =>
        {
            // Two requests in one frame are carried out in order. Home is a single load and
            // replaces the scene that holds this loader, yet the Slow request must survive that;
            // being additive, Slow leaves Home active.
            SceneManager.LoadScene("Home");
            SceneManager.LoadScene("Slow", LoadSceneMode.Additive);
        };

        World.Current.Step();

        Assert.Equal(new[] { "Start", "Home", "Slow" }, _loaded);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("slow-4"));
        Assert.True(Debug.HasLogged("SceneManager.sceneLoaded listener", LogLevel.Error));
        Assert.True(Debug.HasLogged("SceneManager.sceneUnloaded listener", LogLevel.Error));
        Assert.True(Debug.HasLogged("SceneManager.activeSceneChanged listener", LogLevel.Error));
    }

    [Fact]
    public void An_async_load_whose_completion_listener_throws_activates_its_scene_once()
    {
        SceneManager.LoadScene(0);
        var op = SceneManager.LoadSceneAsync("Home")!;
        op.completed += _ => throw new InvalidOperationException("completed listener");
        for (int i = 0; i < 6; i++) World.Current.Step();

        Assert.True(op.isDone);
        Assert.Equal(new[] { "Start", "Home" }, _loaded);
        // Guards against the load being run again after its completion listener threw, which would
        // leave a second Home among the loaded scenes.
        Assert.Single(World.Current.Scenes.Loaded, s => s.name == "Home");
        Assert.True(Debug.HasLogged("AsyncOperation.completed listener", LogLevel.Error));
    }

    [Fact]
    public void Async_load_reports_progress_and_holds_activation_back()
    {
        SceneManager.LoadScene(0);
        var op = SceneManager.LoadSceneAsync("Slow")!;
        op.allowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            World.Current.Step();
            progress.Add(op.progress);
        }
        // Building fills the first 0.9 of the progress: after one frame a quarter is built, giving
        // 0.25 × 0.9 = 0.225. It then stays at 0.9 until activation is allowed, and only
        // activation brings it to 1.
        var expected = new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], progress[i], 4);
        Assert.False(op.isDone);
        // built but held back: its objects exist yet have not woken, and the old scene still runs
        Assert.DoesNotContain("slow-1.Awake", HookRecorder.Journal);
        Assert.NotNull(GameObject.Find("start-object"));
        // Find does not see objects of a scene that is still held back, so null here does not mean
        // that the object was never made.
        Assert.Null(GameObject.Find("slow-1"));

        op.allowSceneActivation = true;
        World.Current.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Slow", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("slow-4"));
        Assert.Null(GameObject.Find("start-object"));
        Assert.Contains("slow-1.Awake", HookRecorder.Journal);
    }

    [Fact]
    public void Unknown_scenes_are_reported_and_load_nothing()
    {
        SceneManager.LoadScene(0);
        SceneManager.LoadScene("Nowhere");
        // The list has indexes 0 to 2, so 7 is out of range and there is no operation to return.
        // The unknown name above is reported in the log instead, and Start stays active in both
        // cases.
        Assert.Null(SceneManager.LoadSceneAsync(7));
        Assert.True(Debug.HasLogged("Scene 'Nowhere' couldn't be loaded"));
        Assert.Equal("Start", SceneManager.GetActiveScene().name);
    }
}

/// <summary>
/// Kept apart from SceneTests, so that class's constructor does not run here and the test sets up
/// its own world, journal and build list.
/// </summary>
public class SceneCancelTests
{
    [Fact]
    public void A_cancelled_held_load_is_discarded_and_the_next_load_goes_on()
    {
        World.Create(new FixedClock());
        Debug.echoToStderr = false;
        HookRecorder.Journal.Clear();
        SceneManager.SetBuildList(new[]
        {
            new SceneDefinition("Start", _ => { }),
            new SceneDefinition("Held", _ => new GameObject("held-object").AddComponent<HookRecorder>()),
            new SceneDefinition("Next", _ => new GameObject("next-object")),
        });
        SceneManager.LoadScene(0);
        var held = SceneManager.LoadSceneAsync("Held")!;
        held.allowSceneActivation = false;
        // Three frames are enough to build Held completely, so it is cancelled while waiting for
        // activation, not while building.
        for (int i = 0; i < 3; i++) World.Current.Step();
        Assert.Equal(0.9f, held.progress, 3);

        held.Cancel();
        // The held load would never finish by itself, so Next can complete only if cancelling lets
        // the loads after it proceed. A cancelled operation never becomes done.
        var next = SceneManager.LoadSceneAsync("Next")!;
        for (int i = 0; i < 4; i++) World.Current.Step();

        Assert.True(next.isDone);
        Assert.False(held.isDone);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        Assert.Empty(HookRecorder.Journal); // the held scene's objects never woke
        // Start is empty, so next-object is the one object left; a count of 2 would mean that the
        // discarded held-object still existed.
        Assert.Equal(1, World.Current.ObjectCount);
    }
}
