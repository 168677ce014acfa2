using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The extra-time offer when a timed round's clock runs out: a rewarded video for more seconds.
/// The action it is given is called exactly once per offer, with the seconds granted (0 when none).
/// </summary>
public sealed class ExtraTimeUI : MonoBehaviour
{
    public const string PLACEMENT = "extra_time";
    public const int TICK_COUNT = 8;

    public GameObject? buttonGroup;
    public Text? getMoreButtontext;
    public Text? extraTimeTitle;

    /// <summary>The mode's action for the current offer.</summary>
    public Action<int>? addTime;

    protected override void Awake()
    {
        if (LocalizationManager.GetLanguage() == LocalizationManager.JAPANESE)
        {
            if (getMoreButtontext != null) getMoreButtontext.resizeTextMaxSize = 18;
            if (extraTimeTitle != null)
            {
                extraTimeTitle.fontSize = 20;
                extraTimeTitle.resizeTextForBestFit = false;
            }
        }
        gameObject.SetActive(false);
    }

    public void Show(Action<int>? addTimeAction)
    {
        SoundManager.PlaySound("Timer_Tick", TICK_COUNT);
        var game = BaseGameManager.Instance;
        AnalyticsController.ExtraTimeTriggered(game?.CurrentHole?.Size ?? 0f, game?.KillCount ?? 0,
            RankManager.Instance?.CachedRank ?? 0, game?.gameModeId ?? "");
        int seconds = RemoteTuning.ExtraTime.ExtraTime;
        if (getMoreButtontext != null)
            getMoreButtontext.text = LocalizationManager.GetLanguage() == LocalizationManager.JAPANESE
                ? seconds.ToString(CultureInfo.InvariantCulture) + "秒\n追加する!"
                : "+ " + seconds.ToString(CultureInfo.InvariantCulture) + "\n秒!";
        transform.SetAsLastSibling();
        addTime = addTimeAction;
        buttonGroup?.SetActive(true);
        gameObject.SetActive(true);
        AnalyticsController.RVButtonDisplayed(PLACEMENT);
    }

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
        Platform.Tweens.Tween.DelayedCall(1f, () =>
        {
            gameObject.SetActive(false);
            Grant(0);
        });
    }

    // one answer per offer, whichever way it ends
    private void Grant(int seconds)
    {
        var action = addTime;
        addTime = null;
        action?.Invoke(seconds);
    }
}
