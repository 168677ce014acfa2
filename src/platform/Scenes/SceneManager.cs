/*
 * Forwards static calls to the scene registry of the current world and keeps no state of its own.
 * The build list has to be set first, because loads resolve names and indices against it. Lookups
 * and counts cover loaded scenes, not ones still being built.
 */
namespace Sinkhole.Platform.Scenes;

using Sinkhole.Platform.Core;

/// <summary>The engine's scene-loading entry points, over the current world's <see cref="SceneRegistry"/>.</summary>
public static class SceneManager
{
    /// <summary>
    /// Read again on each access, so a handler stays with the world that was current when it was
    /// added.
    /// </summary>
    private static SceneRegistry R => World.Current.Scenes;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => R.sceneLoaded += value;
        remove => R.sceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => R.sceneUnloaded += value;
        remove => R.sceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => R.activeSceneChanged += value;
        remove => R.activeSceneChanged -= value;
    }

    public static int sceneCountInBuildSettings => R.BuildCount;

    public static int sceneCount => R.Loaded.Count;

    public static void SetBuildList(IEnumerable<SceneDefinition> scenes) => R.SetBuildList(scenes);

    /// <summary>
    /// Inside a frame or another load this only queues, so the new scene is not there yet on
    /// return.
    /// </summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => R.Load(buildIndex, mode);

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.Load(name, mode);

    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(buildIndex, mode);

    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(name, mode);

    public static void UnloadScene(Scene scene) => R.Unload(scene);

    public static void UnloadScene(string name)
    {
        var s = R.GetByName(name);
        if (s is not null) R.Unload(s);
    }

    public static Scene GetActiveScene() => R.ActiveScene;

    /// <summary>
    /// False for the keep-alive scene or one not loaded; true, without an event, when already
    /// active.
    /// </summary>
    public static bool SetActiveScene(Scene scene) => R.SetActive(scene);

    public static Scene? GetSceneByName(string name) => R.GetByName(name);

    public static Scene? GetSceneByBuildIndex(int index) => R.GetByBuildIndex(index);

    /// <summary>
    /// Positions shift when an earlier scene unloads; an index out of range throws.
    /// </summary>
    public static Scene GetSceneAt(int index) => R.Loaded[index];

    /// <summary>The build-list name of an index, or "" when there is none.</summary>
    public static string GetSceneNameByBuildIndex(int index) => R.NameOf(index);
}
