namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// What the classic round hands the in-round display: the loading screen, the clock, the counters, the
/// countdown, the alerts, the live ranking, the markers, the floating texts, the frenzy panel, the chest
/// counter and the round-end rows. Each call reaches the display's widget when the scene has it.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The remaining-time alert last shown, in seconds (0 before any).</summary>
    public int LastAlert { get; private set; }

    /// <summary>The clock's last value.</summary>
    public int ShownTime { get; private set; }

    public int ShownKills { get; private set; }

    public int ShownCountdown { get; private set; } = -1;

    public bool IsFrenzyPanelVisible { get; private set; }

    private void InitWidgets()
    {
        LastAlert = 0;
        IsFrenzyPanelVisible = false;
    }

    private void StartWidgets() { }

    private void ShowGameOver(bool second, bool eaten) { }

    private void ArmHalfTimePanel() { }

    public void SetLoadingContent(string tip, string loadingPicture, string title, string description) { }

    public void UpdateLoading(float progress) { }

    public void SetTime(int seconds) => ShownTime = seconds;

    public void SetKillCount(int kills) => ShownKills = kills;

    public void ShowCountdown() { }

    public void SetCountdown(int n) => ShownCountdown = n;

    public void HideCountdown() { }

    public void EnableIndicators() { }

    public void ShowPlayDisplay(bool missions, bool eventRound, bool frenzyPanel)
    {
        if (frenzyPanel) ShowFrenzyPanel();
    }

    /// <summary>The alert for the seconds left: the small one above 5 s, the big final clock from 5 s down.</summary>
    public void AlertRemainingTime(int second) => LastAlert = second;

    public void HideAlerts() { }

    public void UpdateRanking(List<Hole> ranking) { }

    public void AddIndicator(Hole player, Hole target) { }

    public void AddIndicatorForMission() { }

    public void ShowScore(string text) { }

    public void ShowKill(Color colour, int count, int points) { }

    public void ShowLevelUp(Color colour, bool maxLevel) { }

    public void ShowFrenzyPanel() => IsFrenzyPanelVisible = true;

    public void SetFrenzyDebugFill() { }

    public void SetFrenzyFill(float fill) { }

    public void OnKilledOpponent(int streak) { }

    public void OnStartFrenzyMode() { }

    public void OnEndFrenzyMode() { }

    public void OnStartChaseMode() { }

    public void OnEndChaseMode() { }

    public void SetKillerName(string pseudo, Color colour) { }

    public void InitEventScore() { }

    public void IncrementEventScore() { }

    /// <summary>The chest's off-screen marker; the object the round removes at its end, or null.</summary>
    public GameObject? CreateChestIndicator(GameObject chest) => null;

    public void CleanChestIndicator(GameObject chest) { }

    public void CleanAllChestIndicators() { }

    public void SetLeaderboard(List<Hole> holes) { }
}
