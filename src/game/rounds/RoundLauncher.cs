namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Scenes;

/// <summary>
/// Opens the round asked for on the command line where the start-up would open the home scene: the mode
/// and the map are chosen as the home screen would choose them and the mode's scene is loaded, which
/// loads the map on top. With the autopilot the run ends once it is back on the home scene.
/// </summary>
public static class RoundLauncher
{
    /// <summary>Registers the opener for this run (the start scene does this).</summary>
    public static void Install() => DevLaunch.SetOpener(Open);

    public static bool Open(DevLaunch launch)
    {
        var modes = GameModeManager.Instance;
        var maps = MapManager.Instance;
        if (modes is null || maps is null)
        {
            Debug.LogError("Round from the command line: the mode or map selector is missing; going home instead");
            return false;
        }
        if (launch.ModeId is { } modeId)
        {
            var mode = modes.GetModeWithId(modeId);
            if (mode is null || mode.id != modeId)
            {
                Debug.LogError($"Round from the command line: there is no mode \"{modeId}\"; going home instead");
                return false;
            }
            // an event round returns to the mode played before it
            if (mode.id == GameModeManager.EVENT_ID && !modes.IsModeEvent) modes.EventPreviousMode = modes.CurrentMode;
            modes.CurrentMode = mode;
        }
        maps.SetLastMap(launch.MapId ?? PlayerData.Instance.LastMap);
        if (launch.MapId is { } mapId && maps.CurrentMap?.id != mapId)
        {
            Debug.LogError($"Round from the command line: there is no map \"{mapId}\"; going home instead");
            return false;
        }
        var scene = modes.CurrentMode?.gameScene;
        if (string.IsNullOrEmpty(scene) || !InBuildList(scene))
        {
            Debug.LogError($"Round from the command line: the mode \"{modes.CurrentMode?.id}\" has no scene in this build; going home instead");
            return false;
        }
        if (launch.IsAutoplay) QuitBackHome();
        Debug.Log($"Round from the command line: {modes.CurrentMode!.id} on {maps.CurrentMap!.id}{(launch.IsAutoplay ? ", autopilot " + launch.Autoplay : "")}");
        SceneLoader.LoadScene(scene);
        return true;
    }

    public static bool InBuildList(string scene)
    {
        for (int i = 0; i < SceneManager.sceneCountInBuildSettings; i++)
            if (SceneManager.GetSceneNameByBuildIndex(i) == scene) return true;
        return false;
    }

    // the autopilot plays one round: back on the home scene, the run ends
    private static void QuitBackHome()
    {
        void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.buildIndex != BaseGameManager.HOME_SCENE_INDEX) return;
            SceneManager.sceneLoaded -= OnLoaded;
            Debug.Log("Round from the command line: back on the home scene; the autopilot's run ends");
            Application.Quit();
        }
        SceneManager.sceneLoaded += OnLoaded;
    }
}
