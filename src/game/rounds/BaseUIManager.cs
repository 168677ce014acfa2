namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;

/// <summary>
/// The interface controller of a mode scene: the round-end continue buttons, the black fade
/// before leaving, the extra-time offer and the end of half time. Each mode supplies a subclass,
/// which owns the round-end screens and the death overlay.
/// </summary>
public abstract partial class BaseUIManager : MonoBehaviour
{
    public const string PLACEMENT_HALF_TIME = "half_time";

    /// <summary>The interface manager of the current mode scene, set at creation.</summary>
    private static WorldScoped<BaseUIManager> _baseInstanceSlot;

    public static BaseUIManager? BaseInstance { get => _baseInstanceSlot.Value; protected set => _baseInstanceSlot.Value = value; }

    public UIBlackScreen? blackScreen;
    public ExtraTimeUI? extraTimeUI;

    /// <summary>The half-time panel.</summary>
    public GameObject? HalfTime;

    /// <summary>The on-screen steering control.</summary>
    public GameObject? Joystick;

    /// <summary>The parent of the in-round display (timer, ranking, counters).</summary>
    public GameObject? inGameDisplayRoot;

    /// <summary>A level-stat milestone reached in this round; null when none.</summary>
    public LevelStat? CurrentStatMilestone { get; set; }

    protected override void Awake()
    {
        BaseInstance = this;
        blackScreen?.Hide();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(BaseInstance, this)) BaseInstance = null;
    }

    // ---- round end ----

    /// <summary>The "continue" of the round-end screens: the milestone panel first when one was reached, else the fade home.</summary>
    public void CALLBACK_BUTTON_ReloadGame()
    {
        if (FeatureManager.Config.EndOfLevelStats && CurrentStatMilestone is { } milestone && ShowMilestonePanel(milestone)) return;
        FadeToLoad();
    }

    /// <summary>With missions on, the round's mission summary comes before the fade home.</summary>
    public void FadeToLoad()
    {
        if (FeatureManager.Config.Missions2 && ShowMissionSummary(FadeScreenAndReload)) return;
        FadeScreenAndReload();
    }

    public void FadeScreenAndReload() => FadeThen(LoadHome);

    public void CALLBACK_BUTTON_ReloadGameWithRewarded() => FadeThen(() => BaseGameManager.Instance?.LoadHomeWithRewarded());

    public void CALLBACK_BUTTON_ReloadGameWithRewardedGlobalLeaderboard() =>
        FadeThen(() => BaseGameManager.Instance?.LoadHomeWithRewardedGlobalLeaderboard());

    public void CALLBACK_BUTTON_ReloadGameWithEventGameMode() => FadeThen(() => BaseGameManager.Instance?.LoadHomeWithEventGameMode());

    private static void LoadHome() => BaseGameManager.Instance?.LoadHome();

    private void FadeThen(Action next)
    {
        if (blackScreen != null) blackScreen.Show(next);
        else next();
    }

    /// <summary>
    /// Hides the leaderboard and round-end screens and opens the milestone panel, which leads on to
    /// <see cref="FadeToLoad"/>. False when the scene has no milestone panel: the fade goes on at once.
    /// </summary>
    protected virtual bool ShowMilestonePanel(LevelStat milestone) => false;

    /// <summary>
    /// Hides the round-end panels and opens the mission summary with <paramref name="continuation"/>.
    /// False when the scene has no mission summary: the fade goes on at once.
    /// </summary>
    protected virtual bool ShowMissionSummary(Action continuation) => false;

    // ---- death overlay ----

    /// <summary>Shows the overlay of the player's death while the hole waits to respawn (the classic round has one).</summary>
    public virtual void ShowDeathPanel() { }

    public virtual void HideDeathPanel() { }

    // ---- extra time and half time ----

    /// <summary>
    /// Opens the extra-time offer. The mode's action gets the seconds granted (0 when refused);
    /// when some were granted the in-round display comes back.
    /// </summary>
    public void ShowExtraTime(Action<int>? addTimeAction)
    {
        void Answer(int seconds)
        {
            addTimeAction?.Invoke(seconds);
            if (seconds > 0) inGameDisplayRoot?.SetActive(true);
        }
        inGameDisplayRoot?.SetActive(false);
        if (extraTimeUI != null) extraTimeUI.Show(Answer);
        else Answer(0); // no panel in this scene: the offer is refused at once
    }

    /// <summary>The half-time panel's "continue": the round resumes, then an interstitial plays.</summary>
    public void WatchFSToHide() => AdManager.ShowFS(HideHalfTime, PLACEMENT_HALF_TIME);

    public void HideHalfTime()
    {
        Joystick?.SetActive(true);
        HalfTime?.SetActive(false);
        BaseGameManager.Instance?.HalfTimeDone();
    }
}
