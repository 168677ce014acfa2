namespace Sinkhole.Desktop;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Tuning;
using Sinkhole.Game.World;

/// <summary>
/// Checks the ids of a round asked for on the command line against the content before anything starts:
/// a mode or map that does not exist, or a mode this build has no scene for, is a usage error.
/// </summary>
internal static class LaunchCheck
{
    /// <summary>The scenes of the modes this build can play.</summary>
    private static readonly Dictionary<string, string> PLAYABLE_SCENES = new(StringComparer.Ordinal)
    {
        [Game.Rounds.Timer.ClassicScene.NAME] = "classic",
        [Game.Rounds.BattleRoyale.BattleRoyaleScene.NAME] = "battle royale",
        [Game.Rounds.SpeedRun.SpeedRunScene.NAME] = "speed run",
    };

    /// <summary>Null when the request can be played, else the message to print.</summary>
    public static string? Problem(DevLaunch launch)
    {
        if (launch.ModeId is { } modeId)
        {
            var modes = GameModeCatalogue.Shared.gameModes;
            var mode = Array.Find(modes, m => m.id == modeId);
            if (mode is null) return $"unknown mode '{modeId}' (modes: {string.Join(", ", modes.Select(m => m.id))})";
            if (!PLAYABLE_SCENES.ContainsKey(mode.gameScene)) return $"the mode '{modeId}' cannot be played in this build yet (modes that can: {string.Join(", ", modes.Where(m => PLAYABLE_SCENES.ContainsKey(m.gameScene)).Select(m => m.id))})";
        }
        if (launch.MapId is { } mapId)
        {
            var maps = MapCatalogue.Shared.Maps;
            if (!maps.Any(m => m.id == mapId))
                return maps.Count == 0 ? $"unknown map '{mapId}' (no map could be read)" : $"unknown map '{mapId}' (maps: {string.Join(", ", maps.Select(m => m.id))})";
        }
        return null;
    }
}
