namespace Sinkhole.Game.Home;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.World;
using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The first home screen of a run checks the profile's last mode and map against the catalogues: a
/// choice that no longer exists (a mode or map taken out of the game) has already fallen back to the
/// default in its selector, and is reported in one line. Nothing is written: the profile keeps every
/// other value, and the next round or mode change stores the new choice.
/// </summary>
public static class HomeProfileCheck
{
    /// <summary>The logged line's start, for the log readers.</summary>
    public const string LOG_PREFIX = "Profile: ";

    /// <summary>Returns the line logged, or null when the profile's choices exist.</summary>
    public static string? Run()
    {
        var profile = PlayerData.Instance;
        var missing = new List<string>(2);
        var defaults = new List<string>(2);
        if (GameModeManager.Instance is { } modes && !Exists(modes, profile.LastMode))
        {
            missing.Add($"mode \"{profile.LastMode}\"");
            defaults.Add(modes.CurrentMode?.id ?? "none");
        }
        if (MapManager.Instance is { } maps && maps.GetMapIndex(profile.LastMap) < 0)
        {
            missing.Add($"map \"{profile.LastMap}\"");
            defaults.Add(maps.CurrentMap?.id ?? "none");
        }
        if (missing.Count == 0) return null;
        var line = $"{LOG_PREFIX}the last {string.Join(" and ", missing)} no longer {(missing.Count == 1 ? "exists" : "exist")}; starting on {string.Join(" and ", defaults)}";
        Debug.LogError(line);
        return line;
    }

    private static bool Exists(GameModeManager modes, string id)
    {
        foreach (var m in modes.references.gameModes)
            if (m is not null && string.Equals(m.id, id, StringComparison.Ordinal)) return true;
        return false;
    }
}
