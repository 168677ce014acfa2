using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The extra-time offer when a timed round's clock runs out: a rewarded video for more seconds.
/// The action it is given is called exactly once per offer, with the seconds granted (0 when none).
/// </summary>
public sealed class ExtraTimeUI : MonoBehaviour
{
    public const string PLACEMENT = "extra_time";
    public const string TICK_SOUND = "Timer_Tick";
    public const int TICK_COUNT = 8;

    /// <summary>The accept label's format, "{0}" the seconds offered: "+ 30\n秒!" and, in Japanese, "30秒\n追加する!".</summary>
    public const string ACCEPT_KEY = "TXT_EXTRA_TIME_ACCEPT";
    public const float TIMES_UP_DELAY = 1f;
    public const int JAPANESE_ACCEPT_MAX_SIZE = 18;
    public const int JAPANESE_TITLE_SIZE = 20;

    public GameObject? buttonGroup;
    public Text? getMoreButtontext;
    public Text? extraTimeTitle;

    /// <summary>The mode's action for the current offer.</summary>
    public Action<int>? addTime;

    protected override void Awake()
    {
        if (LocalizationManager.GetLanguage() == LocalizationManager.JAPANESE)
        {
            if (getMoreButtontext != null) getMoreButtontext.resizeTextMaxSize = JAPANESE_ACCEPT_MAX_SIZE;
            if (extraTimeTitle != null)
            {
                extraTimeTitle.fontSize = JAPANESE_TITLE_SIZE;
                extraTimeTitle.resizeTextForBestFit = false;
            }
        }
        gameObject.SetActive(false);
    }

    public void Show(Action<int>? addTimeAction)
    {
        SoundManager.PlaySound(TICK_SOUND, TICK_COUNT);
        var game = BaseGameManager.Instance;
        AnalyticsController.ExtraTimeTriggered(game?.CurrentHole?.Size ?? 0f, game?.KillCount ?? 0,
            RankManager.Instance?.CachedRank ?? 0, game?.gameModeId ?? "");
        if (getMoreButtontext != null) getMoreButtontext.text = AcceptText(RemoteTuning.ExtraTime.ExtraTime);
        transform.SetAsLastSibling();
        addTime = addTimeAction;
        buttonGroup?.SetActive(true);
        gameObject.SetActive(true);
        AnalyticsController.RVButtonDisplayed(PLACEMENT);
    }

    /// <summary>The accept button's text for <paramref name="seconds"/> in the current language.</summary>
    public static string AcceptText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTranslation(ACCEPT_KEY), seconds);

    public void CALLBACK_TakeExtraTime()
    {
        gameObject.SetActive(false);
        AdManager.ShowRV(watched => Grant(watched ? RemoteTuning.ExtraTime.ExtraTime : 0), PLACEMENT);
    }

    public void CALLBACK_RefuseExtraTime()
    {
        gameObject.SetActive(false);
        Grant(0);
    }

    /// <summary>The panel's countdown ran out: the buttons go, and a second later the offer ends with nothing.</summary>
    public void TimesUp()
    {
        buttonGroup?.SetActive(false);
        Tween.DelayedCall(TIMES_UP_DELAY, static ui =>
        {
            ui.gameObject.SetActive(false);
            ui.Grant(0);
        }, this).SetTarget(this);
    }

    // one answer per offer, whichever way it ends
    private void Grant(int seconds)
    {
        var action = addTime;
        addTime = null;
        action?.Invoke(seconds);
    }
}
