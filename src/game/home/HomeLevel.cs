/*
 * Shows the player's rank and experience, either at once or as an animation. The direct setters
 * write the look, fill and text, while the gain and level-up calls go through one shared fill
 * animation that counts the text along with the bar. When a level-up's fill ends, its callback
 * opens the popup, switches the bar to the new rank and, below the top rank, starts a second fill
 * for the remaining experience. The stored rank links these steps: the popup takes its two medals
 * from it, so it must still hold the old rank when the popup opens. Widgets are optional, and a
 * missing one is skipped.
 */
using System.Globalization;

namespace Sinkhole.Game.Home;

using Sinkhole.Game.Services;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// The rank bar at the top of the home screen (medal, filling bar, "xp/needed" and the "+gain" text) and
/// the rank-up popup, where the old medal grows and fades into the new one.
/// </summary>
public sealed class HomeLevel : SingletonMB<HomeLevel>
{
    public const string RANK_MAX_KEY = "TXT_RANKMAX";
    public const string XP_FORMAT = "{0}/{1}";
    public const string REWARD_FORMAT = "+{0}";
    public const float SHOWN_X = 10f;
    public const float HIDDEN_X = -200f;
    public const float FADE_ALPHA = 100f / 255f;

    public RectTransform? barTransfrom;
    public Image? rankImage;
    public Image? xpBarImage;
    public Text? xpText;
    public Text? additionalPointsText;
    public GameObject? rankUpObject;
    public RectTransform? rankUpPopup;
    public Image? fadeImage;
    public Image? rankUpMedal;
    public Image? rankUpNextMedal;
    public Button? rankUpButton;

    /// <summary>The rank number shown on the bar, for the medal pictures.</summary>
    public Text? rankNumberText;

    private Tweener<float>? _displayTween;
    private Tweener<float>? _fillTween;
    private Tweener<float>? _gainTween;
    /// <summary>
    /// Counted from 0. The popup shows this rank's medal fading into that of the next one up.
    /// </summary>
    private int _rank;

    /// <summary>The rank-up popup is open.</summary>
    public bool IsRankUpOpen => rankUpObject is { activeSelf: true };

    protected override void Awake()
    {
        ClaimInstance(persistent: false);
        rankUpObject?.SetActive(false);
        if (additionalPointsText is { } gain) gain.gameObject.SetActive(false);
        rankUpButton?.onClick.AddListener(CALLBACK_BUTTON_CloseRankUpPopup);
    }

    public void DisplayWithAnimation(bool state) =>
        _displayTween = HomeSlide.To(barTransfrom, state ? SHOWN_X : HIDDEN_X, state, _displayTween);

    /// <summary>
    /// Only writes the text; the label appears when a fill starts, so set the reward before
    /// starting the animation that should show it.
    /// </summary>
    public void SetReward(int xp)
    {
        if (additionalPointsText is { } gain) gain.text = string.Format(CultureInfo.InvariantCulture, REWARD_FORMAT, xp);
    }

    public void SetRank(int rank, int xp, RankParameters parameters, RankParameters nextParameters)
    {
        ApplyLook(rank, parameters);
        int d = FeatureManager.Config.OfflineEarnings ? parameters.xpRequired : nextParameters.xpRequired;
        // The cast avoids whole-number division: 30 of 120 gives 0.25. A requirement of zero or
        // less shows a full bar instead of dividing by it.
        SetFill(d > 0 ? xp / (float)d : 1f);
        SetXpText(xp, d);
    }

    public void SetRankMax(RankParameters parameters)
    {
        // Takes no rank of its own and keeps the stored one, so that must be right before the
        // call.
        ApplyLook(_rank, parameters);
        SetFill(1f);
        if (xpText is { } label) label.text = LocalizationManager.GetTranslation(RANK_MAX_KEY);
    }

    public void UpdateRank(int xp, RankParameters parameters) => RunFill(xp, parameters, 1f, null);

    /// <summary>
    /// Takes the new rank, with the old rank's parameters first and the new rank's second. The bar
    /// fills to the end in half a second, then the callback does the rest.
    /// </summary>
    public void LevelUpRank(int rank, int xp, RankParameters parameters, RankParameters nextParameters) =>
        RunFill(parameters.xpRequired, parameters, 0.5f, () =>
        {
            SetXpText(parameters.xpRequired, parameters.xpRequired);
            // Set back to the old rank for the popup, which reads this field for both medals; the
            // look applied afterwards moves it to the new rank.
            _rank = rank - 1;
            ShowRankUpPopup(parameters, nextParameters);
            // Empties the bar so that the second fill starts from zero and shows only the
            // experience left over in the new rank.
            SetFill(0f);
            ApplyLook(rank, nextParameters);
            UpdateRank(xp, nextParameters);
        });

    public void LevelUpMaxRank(RankParameters parameters, RankParameters nextParameters) =>
        RunFill(parameters.xpRequired, parameters, 0.5f, () =>
        {
            SetXpText(parameters.xpRequired, parameters.xpRequired);
            ShowRankUpPopup(parameters, nextParameters);
            // Raised only after the popup has taken its medals and before the maximum look is
            // applied, which draws the stored rank.
            _rank++;
            SetRankMax(nextParameters);
        });

    // the bar fills towards xp ÷ required (or to 1 for a rank-up), counting the text along; the gain text fades in and out around it
    private void RunFill(int xp, RankParameters p, float duration, Action? then)
    {
        ShowGain();
        _fillTween?.Kill();
        if (xpBarImage is not { } bar) return;
        int required = p.xpRequired;
        // Without a callback the bar stops at the share reached, 50 of 200 giving 0.25; a rank-up
        // runs to 1.
        float target = then is null ? (required > 0 ? xp / (float)required : 1f) : 1f;
        _fillTween = bar.TweenFillAmount(target, duration).SetEase(Ease.OutQuad)
            .OnUpdate(() => SetXpText((int)Math.Round(bar.fillAmount * required, MidpointRounding.ToEven), required))
            .OnComplete(() =>
            {
                // Cleared before the callback runs, because a level-up starts its next fill there
                // and stores it in this field.
                _fillTween = null;
                // Ends on the exact amount rather than one rounded back from the bar's fill.
                if (then is null) SetXpText(xp, required);
                // Must come before the callback: a second fill shows the gain again, and hiding it
                // afterwards would fade that one out.
                HideGain();
                then?.Invoke();
            });
    }

    private void ShowGain()
    {
        if (additionalPointsText is not { } gain) return;
        // Stops an earlier fade first, so that two do not drive the same label's alpha.
        _gainTween?.Kill();
        gain.gameObject.SetActive(true);
        gain.color = new Color(1f, 1f, 1f, 0f);
        _gainTween = gain.TweenFade(1f, 0.2f);
    }

    private void HideGain()
    {
        if (additionalPointsText is not { } gain) return;
        _gainTween?.Kill();
        _gainTween = gain.TweenFade(0f, 0.2f).OnComplete(() => gain.gameObject.SetActive(false));
    }

    public void ShowRankUpPopup(RankParameters rankParameters, RankParameters nextParameters)
    {
        SdkWidgets.HideCrossPromo();
        if (rankUpObject is null || rankUpPopup is null) return;
        if (rankUpMedal is { } old)
        {
            old.sprite = HomeArt.RankMedal(_rank, rankParameters);
            old.color = Color.white;
            // The animation leaves the old medal invisible and twice its size, so its colour and
            // scale are reset for each showing.
            old.transform.localScale = Vector3.One;
        }
        if (rankUpNextMedal is { } next)
        {
            next.sprite = HomeArt.RankMedal(_rank + 1, nextParameters);
            next.color = new Color(1f, 1f, 1f, 0f);
        }
        rankUpObject.SetActive(true);
        rankUpPopup.localScale = Vector3.Zero;
        // Locked until the medals have changed over; closing is refused while the button is not
        // interactable.
        if (rankUpButton is { } close) close.interactable = false;
        if (fadeImage is { } fade)
        {
            fade.color = new Color(0f, 0f, 0f, 0f);
            fade.TweenFade(FADE_ALPHA, 0.3f);
        }
        rankUpPopup.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        var sequence = Tween.Sequence();
        // Waits out the popup's own 0.3 seconds of growth. The medals then change over together in
        // 0.5 seconds, so the button unlocks after about 0.8.
        sequence.AppendInterval(0.3f);
        if (rankUpMedal is { } m)
        {
            sequence.Append(m.TweenFade(0f, 0.5f));
            sequence.Join(m.transform.TweenScale(new Vector3(2f), 0.5f));
        }
        if (rankUpNextMedal is { } n) sequence.Join(n.TweenFade(1f, 0.5f));
        sequence.AppendCallback(() => { if (rankUpButton is { } b) b.interactable = true; });
        sequence.SetTarget(rankUpPopup);
    }

    public void CALLBACK_BUTTON_CloseRankUpPopup()
    {
        if (rankUpObject is null || rankUpPopup is null) return;
        if (rankUpButton is { } close)
        {
            // The keyboard calls this method directly, so the lock is checked here too. It also
            // stops a second press while the popup is closing.
            if (!close.interactable) return;
            close.interactable = false;
        }
        fadeImage?.TweenFade(0f, 0.3f);
        // The popup stays active until it has shrunk, so it counts as open, and keeps the keys to
        // itself, for these 0.3 seconds.
        rankUpPopup.TweenScale(Vector3.Zero, 0.3f).SetEase(Ease.InBack).OnComplete(() => rankUpObject.SetActive(false));
    }

    private void ApplyLook(int rank, RankParameters p)
    {
        _rank = rank;
        if (xpBarImage is { } bar) bar.color = p.mainColor;
        if (rankImage is { } medal) medal.sprite = HomeArt.RankMedal(rank, p);
        // Ranks count from 0 inside but from 1 on screen, so rank 0 reads "1".
        if (rankNumberText is { } number) number.text = (rank + 1).ToString(CultureInfo.InvariantCulture);
    }

    // a fill running from an earlier call keeps running: the first frame's second refresh must not cut
    // the gain's animation short
    private void SetFill(float fill)
    {
        // Experience beyond the requirement, such as 250 of 200, is held at a full bar.
        if (xpBarImage is { } bar) bar.fillAmount = Mathf.Clamp01(fill);
    }

    private void SetXpText(int xp, int denominator)
    {
        if (xpText is { } label) label.text = string.Format(CultureInfo.InvariantCulture, XP_FORMAT, xp, denominator);
    }

    /// <summary>The bar's fill now (for tests and the screen's own checks).</summary>
    public float Fill => xpBarImage?.fillAmount ?? 0f;
}
