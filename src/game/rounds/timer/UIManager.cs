namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The classic round's interface controller: it shows and hides the in-round display, the alerts, the
/// half-time panel, the round-end screens and the revenge offer as the game manager's round moves on,
/// and feeds the display what it shows. Under the autopilot every screen and offer that waits for the
/// player answers by itself after a few seconds: continue, never a video.
/// </summary>
public sealed partial class UIManager : BaseUIManager
{
    public const string PLACEMENT_BEFORE_REVENGE = "before_revenge";
    public const string PLACEMENT_GET_REVENGE = "get_revenge";

    private static WorldScoped<UIManager> _instanceSlot;

    public static UIManager? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }

    /// <summary>The half-time panel's get-bigger button.</summary>
    public GameObject? HalfTimeGetBigger;

    /// <summary>The revenge offer's panel and its message.</summary>
    public GameObject? Revenge;
    public Text? RevengeText;

    /// <summary>The root of the second classic round-end screen (the first's is the base's).</summary>
    public GameObject? gameOver2Root;

    /// <summary>The finishing place the round ended with (-1 before the end).</summary>
    public int endGamePosition = -1;

    /// <summary>The round ended with the player's hole swallowed.</summary>
    public bool eaten;

    /// <summary>The half-time panel is up and holds the round until its continue.</summary>
    public override bool HalfTimeWaiting => GameManager.InstanceMode is { } game && game.IsHalfTime();

    /// <summary>The revenge offer is on screen.</summary>
    public bool RevengeShown => Revenge != null && Revenge.activeSelf;

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        base.OnDestroy();
    }

    // ---- the round's steps ----

    /// <summary>Loading: the in-round display, both round-end screens and the revenge panel go, the loading screen comes.</summary>
    public override void OnGameInit()
    {
        inGameDisplayRoot?.SetActive(false);
        gameOverRoot?.SetActive(false);
        gameOver2Root?.SetActive(false);
        Revenge?.SetActive(false);
        HalfTime?.SetActive(false);
        ResetRoundWidgets();
        HideAlerts();
        death?.gameObject.SetActive(false);
        ranking?.gameObject.SetActive(false);
        timer?.gameObject.SetActive(false);
        eventScore?.gameObject.SetActive(false);
        killCounter?.gameObject.SetActive(false);
        frenzyPanel?.gameObject.SetActive(false);
    }

    /// <summary>The round ended: the in-round display goes and the round-end screen of the leaderboard switch opens.</summary>
    public void OnGameEnd(bool eaten, int position)
    {
        inGameDisplayRoot?.SetActive(false);
        HalfTime?.SetActive(false);
        ShowGameOver(FeatureManager.Config.GlobalLeaderboard, eaten);
        endGamePosition = position;
        this.eaten = eaten;
        if (Autoplay) Invoke(nameof(AutoContinue), DevLaunch.AUTO_ANSWER_DELAY);
    }

    /// <summary>The half-time panel from 5 down to 0 seconds to go; at 0 the stick goes and the panel waits for its continue.</summary>
    public void ShowHalfTime(int timeLeft)
    {
        SoundManager.MuteMovingSound();
        HalfTime?.SetActive(true);
        if (HalfTimeText != null) HalfTimeText.text = Digits(timeLeft);
        HalfTimeGetBigger?.SetActive(RemoteTuning.HalfTime.RVToGetBigger);
        if (timeLeft == 0) HoldAtHalfTime();
    }

    // ---- revenge ----

    /// <summary>After the round-end leaderboard: the revenge offer when its rules allow, else on home.</summary>
    public void CALLBACK_Button_AfterLeaderBoard()
    {
        var decision = RevengeOffer.Decide(RemoteTuning.StartBigger, AdManager.IsRewardedVideoAvailable(), PlayerData.Instance.Xp, eaten, endGamePosition);
        if (!decision.Show)
        {
            CALLBACK_BUTTON_ReloadGame();
            return;
        }
        if (RevengeText != null) RevengeText.text = decision.Message;
        if (RemoteTuning.StartBigger.AfterFS) AdManager.ShowFS(ShowRevenge, PLACEMENT_BEFORE_REVENGE);
        else ShowRevenge();
    }

    public void ShowRevenge()
    {
        gameOverRoot?.SetActive(false);
        gameOver2Root?.SetActive(false);
        Revenge?.SetActive(true);
        AnalyticsController.RVButtonDisplayed(PLACEMENT_GET_REVENGE);
        if (Autoplay) Invoke(nameof(CALLBACK_Button_DeclineRevenge), DevLaunch.AUTO_ANSWER_DELAY);
    }

    /// <summary>The revenge panel's accept: after the video the mode's scene starts again, the player bigger when it was watched.</summary>
    public void CALLBACK_Button_Revenge()
    {
        var game = BaseGameManager.Instance;
        AnalyticsController.RevengeUsed(game?.CurrentHole?.Points ?? 0, game?.KillCount ?? 0, RankManager.Instance?.CachedRank ?? 0, game?.gameModeId ?? "");
        game?.LoadHomeWithGetBiggerABTest();
    }

    /// <summary>The revenge panel's decline: on home as from the round-end screen.</summary>
    public void CALLBACK_Button_DeclineRevenge()
    {
        Revenge?.SetActive(false);
        CALLBACK_BUTTON_ReloadGame();
    }

    // ---- the autopilot's answers ----

    private void AutoContinue()
    {
        if (RevengeShown) return;
        CALLBACK_BUTTON_ReloadGame();
    }

    private static readonly string[] DIGITS = ["0", "1", "2", "3", "4", "5"];

    private static string Digits(int n) => n >= 0 && n < DIGITS.Length ? DIGITS[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
