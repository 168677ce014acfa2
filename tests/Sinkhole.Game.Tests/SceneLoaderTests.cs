/*
 * Tests the scene loader's queue of held-back loads and the load-time reports sent to analytics.
 * PreLoadScene queues a load that stops short of activation; asking for that scene later releases
 * it and takes it off the queue. Asking for a scene behind the head logs an error, and a plain
 * load of an unqueued scene empties the queue. A report needs a recorded request for the scene as
 * well as its arrival, so the tests run frames between the call and the look at the log.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;

public class SceneLoaderTests : IDisposable
{
    private readonly HeadlessRun _run;

    /// <summary>
    /// The order of the definitions gives the build indices used below: Boot 0, Mode 1, Map 2,
    /// Other 3.
    /// </summary>
    public SceneLoaderTests()
    {
        Debug.echoToStderr = false;
        // scene 0 holds the load-time reporter, as the game's start scene does; the others are empty
        _run = HeadlessRun.Start(
            new SceneDefinition("Boot", _ => new GameObject("analytics").AddComponent<SceneLoaderAnalytics>()),
            new SceneDefinition("Mode", _ => new GameObject("mode")),
            new SceneDefinition("Map", _ => new GameObject("map")),
            new SceneDefinition("Other", _ => new GameObject("other")));
        // One frame lets the boot scene and its reporter come up before a test asks for a load.
        _run.RunFrames(1);
    }

    public void Dispose() => _run.Dispose();

    private static AnalyticsEvent[] Reports() => AnalyticsLog.Recent().Where(e => e.Name == SceneLoaderAnalytics.EVENT_NAME).ToArray();

    /// <summary>
    /// The pattern is also false for null, so a scene that was not found counts as not loaded.
    /// </summary>
    private bool Loaded(string name) => SceneManager.GetSceneByName(name) is { isLoaded: true };

    [Fact]
    public void A_pre_load_dropped_for_another_scene_does_not_block_later_background_loads()
    {
        SceneLoader.PreLoadScene("Other", LoadSceneMode.Single);
        _run.RunFrames(3);
        // Mode is not queued, so this drops the held load of Other. If that load stayed held, the
        // background load of Map would wait behind it and hit the 100-frame limit.
        SceneLoader.LoadScene("Mode", LoadSceneMode.Single);
        _run.RunFrames(2);
        var op = SceneLoader.LoadSceneAsync("Map", LoadSceneMode.Additive)!;
        Assert.True(_run.RunUntil(() => op.isDone, 100), "the background load never finished");
        Assert.False(Loaded("Other"));
        // Looking for the object as well shows that the dropped scene's content was not built.
        Assert.Null(GameObject.Find("other"));
    }

    [Fact]
    public void Loads_by_index_are_never_reported()
    {
        // A plain load by index records no request, so its arrival has nothing to be matched with.
        SceneLoader.LoadScene(1, LoadSceneMode.Single);
        _run.RunFrames(3);
        SceneLoader.LoadScene(2, LoadSceneMode.Additive);
        _run.RunFrames(3);
        Assert.True(Loaded("Mode") && Loaded("Map"));
        Assert.Empty(Reports());
    }

    [Fact]
    public void An_asynchronous_load_by_index_records_its_request_and_is_reported_under_the_index()
    {
        // The asynchronous form does record a request, under the index as text, so the report says
        // 2 and not Map.
        var op = SceneLoader.LoadSceneAsync(2, LoadSceneMode.Additive)!;
        _run.RunUntil(() => op.isDone, 100);
        _run.RunFrames(2);
        Assert.Equal(["2"], Reports().Select(r => (string)r["scene"]!));
    }

    [Fact]
    public void Loads_by_name_are_reported_once_with_their_time()
    {
        SceneLoader.LoadScene("Mode", LoadSceneMode.Single);
        _run.RunFrames(3);
        var op = SceneLoader.LoadSceneAsync("Map", LoadSceneMode.Additive)!;
        _run.RunUntil(() => op.isDone, 100);
        _run.RunFrames(3);
        var reports = Reports();
        Assert.Equal(["Mode", "Map"], reports.Select(r => (string)r["scene"]!));
        Assert.All(reports, r => Assert.InRange(Convert.ToSingle(r["time"]), 0f, 1f));
        Assert.True(Convert.ToSingle(reports[1]["time"]) > 0f);   // the asynchronous load took frames
    }

    [Fact]
    public void A_preloaded_scene_waits_until_it_is_asked_for()
    {
        SceneLoader.PreLoadScene("Mode", LoadSceneMode.Single);
        var op = SceneLoader.GetOperation("Mode")!;
        SceneLoader.PreLoadScene("Mode", LoadSceneMode.Single);   // already queued: nothing
        Assert.Single(SceneLoader.CurrentLoading);
        _run.RunFrames(10);
        Assert.False(Loaded("Mode"));
        // A held load rests at 0.9 until activation is allowed; a scene outside the queue reads as
        // 0 and has no operation.
        Assert.Equal(0.9f, SceneLoader.GetProgress("Mode"), 3);
        Assert.Equal(0f, SceneLoader.GetProgress("Map"));
        Assert.Null(SceneLoader.GetOperation("Map"));

        SceneLoader.LoadScene("Mode", LoadSceneMode.Single);
        // The entry leaves the queue at the call itself, while the scene becomes loaded only in
        // later frames.
        Assert.Empty(SceneLoader.CurrentLoading);
        Assert.True(op.allowSceneActivation);
        _run.RunUntil(() => op.isDone, 100);
        Assert.True(Loaded("Mode"));
        Assert.False(_run.HasLogged(SceneLoader.NOT_FIRST_IN_QUEUE));
    }

    [Fact]
    public void Asking_for_a_queued_scene_that_is_not_first_logs_the_error_and_still_lets_it_activate()
    {
        SceneLoader.PreLoadScene("Mode", LoadSceneMode.Single);
        SceneLoader.PreLoadScene("Map", LoadSceneMode.Additive);
        var map = SceneLoader.LoadSceneAsync("Map", LoadSceneMode.Additive)!;
        Assert.True(_run.HasLogged(SceneLoader.NOT_FIRST_IN_QUEUE, LogLevel.Error));
        Assert.Equal("You are trying to load a scene that is not 1st in queue. It won't be loaded until it is 1st in queue.", SceneLoader.NOT_FIRST_IN_QUEUE);
        Assert.True(map.allowSceneActivation);
        // Map has left the queue and may activate, yet its operation still waits for Mode, which
        // was started first and is still held.
        Assert.Equal(["Mode"], SceneLoader.CurrentLoading.Keys);

        // the map only comes once the mode scene ahead of it is released
        _run.RunFrames(10);
        Assert.False(map.isDone);
        SceneLoader.LoadScene("Mode", LoadSceneMode.Single);
        _run.RunUntil(() => map.isDone, 100);
        Assert.True(Loaded("Mode") && Loaded("Map"));
    }

    [Fact]
    public void An_asynchronous_load_beside_a_queue_logs_the_error_and_joins_the_queue()
    {
        SceneLoader.PreLoadScene("Mode", LoadSceneMode.Single);
        var other = SceneLoader.LoadSceneAsync("Other", LoadSceneMode.Additive)!;
        Assert.Equal(1, _run.CountLogged(SceneLoader.NOT_FIRST_IN_QUEUE));
        // The error does not cancel the load: Other is placed behind Mode, and its operation can
        // be fetched by name.
        Assert.Equal(["Mode", "Other"], SceneLoader.CurrentLoading.Keys);
        Assert.Same(other, SceneLoader.GetOperation("Other"));
    }

    [Fact]
    public void Loading_a_scene_that_is_not_queued_empties_the_queue()
    {
        SceneLoader.PreLoadScene("Map", LoadSceneMode.Additive);
        SceneLoader.LoadScene("Other", LoadSceneMode.Single);
        Assert.Empty(SceneLoader.CurrentLoading);
        _run.RunFrames(2);
        Assert.True(Loaded("Other"));
        Assert.False(_run.HasLogged(SceneLoader.NOT_FIRST_IN_QUEUE));
    }

    [Fact]
    public void A_queued_load_that_leaves_the_queue_unfinished_is_not_reported_by_its_check()
    {
        // The request is recorded by hand, so a missing report can only come from the load being
        // dropped.
        SceneLoaderAnalytics.SceneLoadRequest("Map");
        SceneLoader.PreLoadScene("Map", LoadSceneMode.Additive);
        SceneLoader.LoadScene("Other", LoadSceneMode.Single);   // empties the queue
        _run.RunFrames(10);
        Assert.DoesNotContain(Reports(), r => Equals(r["scene"], "Map"));
    }

    [Fact]
    public void A_scene_marker_reports_a_requested_scene_by_name_or_index()
    {
        SceneLoaderAnalytics.SceneLoadRequest("2");
        var go = new GameObject("marker");
        go.SetActive(false);
        go.AddComponent<SceneLoadMarker>();
        // Loading through the scene manager bypasses the loader, leaving the request made by hand
        // as the only one.
        SceneManager.LoadScene(2, LoadSceneMode.Additive);
        _run.RunFrames(2);
        // the marker's own scene (the boot scene) has no request; a scene reported by its index does
        SceneLoaderAnalytics.OnSceneLoaded(SceneManager.GetSceneByName("Map")!);
        Assert.Equal(["2"], Reports().Select(r => (string)r["scene"]!));
        // The first report used up the request, so announcing the same scene again adds nothing.
        SceneLoaderAnalytics.OnSceneLoaded("2");
        Assert.Single(Reports());
    }
}
