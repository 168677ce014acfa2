using System.Globalization;

namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Scenes;

/// <summary>
/// Scene loading by name or build index, with a queue of pre-loaded scenes held back until they are
/// asked for. A load by index is keyed by the index written in decimal.
/// </summary>
public static class SceneLoader
{
    public const string NOT_FIRST_IN_QUEUE =
        "You are trying to load a scene that is not 1st in queue. It won't be loaded until it is 1st in queue.";

    /// <summary>Pending pre-loads and asynchronous loads, in the order they were asked for.</summary>
    public static OrderedDictionary<string, AsyncOperation> CurrentLoading => SceneLoaderState.Current.Loading;

    public static string Key(int buildIndex) => buildIndex.ToString(CultureInfo.InvariantCulture);

    public static void PreLoadScene(string name, LoadSceneMode mode) =>
        PreLoad(name, () => SceneManager.LoadSceneAsync(name, mode));

    public static void PreLoadScene(int buildIndex, LoadSceneMode mode) =>
        PreLoad(Key(buildIndex), () => SceneManager.LoadSceneAsync(buildIndex, mode));

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneLoaderAnalytics.SceneLoadRequest(name);
        Load(name, () => SceneManager.LoadScene(name, mode));
    }

    /// <summary>As by name, but no request time is recorded, so loads by index are never reported.</summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Load(Key(buildIndex), () => SceneManager.LoadScene(buildIndex, mode));

    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadAsync(name, () => SceneManager.LoadSceneAsync(name, mode));

    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadAsync(Key(buildIndex), () => SceneManager.LoadSceneAsync(buildIndex, mode));

    /// <summary>The queued load's progress (0 to 1); 0 when nothing is queued under the name.</summary>
    public static float GetProgress(string name) => CurrentLoading.TryGetValue(name, out var op) ? op.progress : 0f;

    public static AsyncOperation? GetOperation(string name) => CurrentLoading.TryGetValue(name, out var op) ? op : null;

    private static void PreLoad(string key, Func<AsyncOperation?> start)
    {
        var queue = CurrentLoading;
        if (queue.ContainsKey(key)) return;
        var op = start();
        if (op is null) return; // the engine has logged why the scene cannot load
        op.allowSceneActivation = false;
        queue.Add(key, op);
        SceneLoaderAnalytics.Instance?.StartCheck(key, op);
    }

    private static void Load(string key, Action loadNow)
    {
        if (TakeQueued(key) is not null) return;
        // pre-loads held back for another scene would block every later background load
        foreach (var pending in CurrentLoading.Values) pending.Cancel();
        CurrentLoading.Clear();
        SceneLoaderAnalytics.Instance?.CheckSceneLoad(key);
        loadNow();
    }

    private static AsyncOperation? LoadAsync(string key, Func<AsyncOperation?> start)
    {
        SceneLoaderAnalytics.SceneLoadRequest(key);
        if (TakeQueued(key) is { } queued) return queued;
        var queue = CurrentLoading;
        if (queue.Count > 0) Debug.LogError(NOT_FIRST_IN_QUEUE);
        var op = start();
        if (op is null) return null;
        queue.Add(key, op);
        SceneLoaderAnalytics.Instance?.StartCheck(key, op);
        return op;
    }

    /// <summary>Lets a queued load activate and takes it out of the queue; null when the key is not queued.</summary>
    private static AsyncOperation? TakeQueued(string key)
    {
        var queue = CurrentLoading;
        int index = queue.IndexOf(key);
        if (index < 0) return null;
        if (index != 0) Debug.LogError(NOT_FIRST_IN_QUEUE);
        var op = queue.GetAt(index).Value;
        op.allowSceneActivation = true;
        queue.RemoveAt(index);
        return op;
    }
}
