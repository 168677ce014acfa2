namespace Sinkhole.Platform.Sdk;

/// <summary>
/// The analytics facade of the maker's SDK: one method per event the game reports, each written to
/// the event file by <see cref="AnalyticsLog"/>, and <see cref="Send"/> for any other named event.
/// </summary>
public static class AnalyticsController
{
    /// <summary>A round starts: counts one game (<see cref="SDKManager.GameCount"/>) and reports it.</summary>
    public static void GameStart()
    {
        var count = SDKManager.IncrementGameCount();
        Send("game_start", ("game_count", count));
    }

    /// <summary>
    /// A round ends. The level-up times are added only when there are some.
    /// </summary>
    public static void GameEnd(bool win, int score, int kills, int position, IReadOnlyList<int>? levelUpTimes = null)
    {
        var p = new List<KeyValuePair<string, object?>>
        {
            new("win", win),
            new("score", score),
            new("kills", kills),
            new("position", position),
            new("game_count", SDKManager.GameCount),
        };
        if (levelUpTimes is { Count: > 0 }) p.Add(new("level_up_times", levelUpTimes.ToArray()));
        AnalyticsLog.Append("game_end", p);
    }

    /// <summary>A button offering a rewarded video became visible.</summary>
    public static void RVButtonDisplayed(string placement) => Send("rv_button_displayed", ("placement", placement));

    /// <summary>The home screen was shown.</summary>
    public static void MainView() => Send("main_view");

    public static void GameModeClicked(string mode, string previousMode) =>
        Send("game_mode_clicked", ("mode", mode), ("previous_mode", previousMode));

    public static void HalfTimeTriggered(int points, int kills, int rank, string gameMode) =>
        Send("half_time_triggered", ("points", points), ("kills", kills), ("rank", rank), ("game_mode", gameMode));

    public static void RevengeUsed(int points, int kills, int rank, string gameMode) =>
        Send("revenge_used", ("points", points), ("kills", kills), ("rank", rank), ("game_mode", gameMode));

    public static void ExtraTimeTriggered(float score, int kills, int level, string gameType) =>
        Send("extra_time_triggered", ("score", score), ("kills", kills), ("level", level), ("game_type", gameType));

    /// <summary>The junkyard screen was left; "game_count" is added from the SDK's counter.</summary>
    public static void PileUpShown(double massCollected, double totalMassBefore, double totalMassAfter, bool rvUsed, bool skinUnlocked) =>
        Send("pile_up_shown",
            ("game_count", SDKManager.GameCount),
            ("mass_collected", massCollected),
            ("total_mass_before", totalMassBefore),
            ("total_mass_after", totalMassAfter),
            ("RV_used", rvUsed),
            ("skin_unlocked", skinUnlocked));

    /// <summary>A skin was unlocked: its template's name, what unlocked it and that goal's amount.</summary>
    public static void SkinUnlocked(string skinName, string source, int amount) =>
        Send("skin_unlocked", ("skin", skinName), ("source", source), ("amount", amount));

    public const string SCENE_LOADED = "scene_loaded";

    /// <summary>A requested scene finished loading after <paramref name="seconds"/>.</summary>
    public static void SceneLoaded(string scene, float seconds) =>
        Send(SCENE_LOADED, ("scene", scene), ("time", seconds));

    /// <summary>Any other named event with its parameters.</summary>
    public static void Send(string eventName, params (string key, object? value)[] parameters)
    {
        var list = new List<KeyValuePair<string, object?>>(parameters.Length);
        foreach (var (k, v) in parameters) list.Add(new(k, v));
        AnalyticsLog.Append(eventName, list);
    }
}
