namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The half-time panel of the timed modes: at the end of its count the round waits for a tap to go on,
/// and offers a rewarded video that makes the player's hole bigger.
/// </summary>
public sealed class HalfTimeUI : SingletonMB<HalfTimeUI>
{
    public const string PLACEMENT = "half_time_boost";
    public const string PLACEMENT_POWER_UP = "Half_Time_PowerUp";
    public const string TICK_SOUND = "Timer_Tick";
    public const int TICK_COUNT = 8;
    public const string END_LOG = "EndHalfTime";
    public const string OTHER_POWER_UP_ERROR = "other power up ";

    public static readonly int CHRONO_TRIGGER = UIAnimator.StringToHash("chronotrigger");

    private static readonly HalfTimeConfig _defaults = new();

    /// <summary>The full-screen tap that ends half time.</summary>
    public GameObject? Background;
    public GameObject? HalfTimeGetBigger;
    public GameObject? ClickToContinueText;
    public Text? buttonLabel;
    public UIAnimator? _animator;

    public static HalfTimeConfig Config => ABTestLoader.Instance?.halfTimeConfig ?? _defaults;

    protected override void Awake() => ClaimInstance(persistent: false);

    public void ActivateBackgroundClick()
    {
        var config = Config;
        if (config.RVToGetBigger) AnalyticsController.RVButtonDisplayed(PLACEMENT);
        HalfTimeGetBigger?.SetActive(config.RVToGetBigger);
        ClickToContinueText?.SetActive(config.RVToGetBigger || config.NoMessage);
        if (config.RVToGetBigger) HalfTimePowerUp.ShowRevengeText(buttonLabel);
        Background?.SetActive(true);
        SoundManager.PlaySound(TICK_SOUND, TICK_COUNT);
    }

    public void Callback_Button_EndHalfTime()
    {
        Debug.Log(END_LOG);
        var ui = BaseUIManager.BaseInstance;
        ui?.HideHalfTime();
        ui?.WatchFSToHide();
    }

    public void Callback_Button_GetBigger()
    {
        string placement = FeatureManager.Config.PowerUps ? PLACEMENT_POWER_UP : PLACEMENT;
        AdManager.ShowRV(static watched =>
        {
            if (watched) Instance?.SetPowerUp();
            BaseUIManager.BaseInstance?.HideHalfTime();
        }, placement);
    }

    /// <summary>The offered power-up takes effect on the player's hole (a bigger hole by one level, by default).</summary>
    public void SetPowerUp() => HalfTimePowerUp.Apply(BaseGameManager.Instance?.CurrentHole, 1);

    /// <summary>The end of the panel's count (an event of its animation).</summary>
    public void OnChronoEnds() => _animator?.SetBool(CHRONO_TRIGGER, true);
}
