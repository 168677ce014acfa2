using System.Collections;
using System.Globalization;

namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Sdk;

/// <summary>
/// Reports how long a requested scene took to load ("scene_loaded"). Only loads with a recorded
/// request time are reported; the scene loader records none for loads by index.
/// </summary>
public sealed class SceneLoaderAnalytics : SingletonMB<SceneLoaderAnalytics>
{
    public const string EVENT_NAME = AnalyticsController.SCENE_LOADED;

    /// <summary>Where a report goes: the scene key and the seconds since the request.</summary>
    private static readonly List<Action<string, float>> _providers = [AnalyticsController.SceneLoaded];

    private readonly List<string> _sceneLoading = new();
    private bool _subscribed;

    private static Dictionary<string, float> _sceneRequestTimes => SceneLoaderState.Current.RequestTimes;

    protected override void Awake() => ClaimInstance(persistent: true);

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    public static void SceneLoadRequest(string key) => _sceneRequestTimes[key] = Time.realtimeSinceStartup;

    /// <summary>Waits for the engine to report the scene loaded, by name or else by index.</summary>
    public void CheckSceneLoad(string key)
    {
        _sceneLoading.Add(key);
        if (_subscribed) return;
        SceneManager.sceneLoaded += HandleSceneLoaded;
        _subscribed = true;
    }

    /// <summary>Follows an asynchronous load while it stays queued.</summary>
    public void StartCheck(string key, AsyncOperation operation)
    {
        if (IsDuplicate || !isActiveAndEnabled) return;
        StartCoroutine(CheckSceneLoaded(key, operation));
    }

    public IEnumerator CheckSceneLoaded(string key, AsyncOperation operation)
    {
        while (!operation.isDone && SceneLoader.CurrentLoading.TryGetValue(key, out var queued) && ReferenceEquals(queued, operation))
            yield return null;
        // a load that left the queue before it finished is not reported here
        if (operation.isDone) OnSceneLoaded(key);
    }

    /// <summary>A scene object reports its own scene (see <see cref="SceneLoadMarker"/>).</summary>
    public static void OnSceneLoaded(Scene scene)
    {
        if (_sceneRequestTimes.ContainsKey(scene.name)) OnSceneLoaded(scene.name);
        else OnSceneLoaded(SceneLoader.Key(scene.buildIndex));
    }

    public static void OnSceneLoaded(string key)
    {
        var times = _sceneRequestTimes;
        if (!times.Remove(key, out var requestedAt)) return;
        var seconds = Time.realtimeSinceStartup - requestedAt;
        foreach (var provider in _providers)
        {
            try { provider(key, seconds); }
            catch (Exception ex) { Debug.LogError($"Scene load report for \"{key}\" failed: {ex.Message}"); }
        }
    }

    private void HandleSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        string? key = null;
        if (_sceneLoading.Contains(scene.name)) key = scene.name;
        else
        {
            var index = scene.buildIndex.ToString(CultureInfo.InvariantCulture);
            if (_sceneLoading.Contains(index)) key = index;
        }
        if (key is not null)
        {
            OnSceneLoaded(key);
            _sceneLoading.Remove(key);
        }
        if (_sceneLoading.Count == 0) Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        SceneManager.sceneLoaded -= HandleSceneLoaded;
        _subscribed = false;
    }
}
