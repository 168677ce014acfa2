/*
 * Shows one skin of the carousel and takes its orders from HomeSkins, which hands it the skin, the
 * lock state, the selection mark and the zoom. SetParameters has to come first, because
 * SetUnlocked and SetAchievement read the colours and index of the skin it stores. SetAchievement
 * keeps the achievement it is given, and SetZoom unfolds the info card only when there is one.
 * With currency tuning on, zooming in hides the card, and its progress and best value are not
 * filled in.
 */
using System.Globalization;

namespace Sinkhole.Game.Home;

using Sinkhole.Game.Progression;
using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// One skin on the skins screen's carousel: its icon, lit when unlocked and dark grey when not, and a
/// small card telling how a locked skin is earned.
/// </summary>
public sealed class HomeSkinSlot : SnapScrollViewElement
{
    public const float UNZOOMED_SCALE = 0.75f;
    /// <summary>
    /// Counted from sortingBase in SetZoom: with a base of 5 the zoomed slot draws at 15 and an
    /// unzoomed one at 4, so the middle slot covers its neighbours where they overlap.
    /// </summary>
    public const int ZOOMED_ORDER = 10;
    public const int UNZOOMED_ORDER = -1;
    public const string PROGRESS_FORMAT = "{0} / {1}";
    public const string BEST_FORMAT = "{0} {1}";
    public static readonly Color LOCKED = new(0.25f, 0.25f, 0.25f, 1f);

    public Image? skinImage;
    public Canvas? canvas;
    public GameObject? selectedObject;
    public GameObject? achievementObject;
    public Text? infoUnlockText;
    public GameObject? progressionObject;
    public Image? progressionBarImage;
    public Text? progressionText;
    public GameObject? bestObject;
    public Text? bestText;

    /// <summary>The drawing order the zoom's orders are counted from (the screen's own canvas order, so a slot never falls behind the screen).</summary>
    public int sortingBase;

    /// <summary>The padlock shown over a locked skin.</summary>
    public GameObject? lockIcon;

    private SkinParameters? _currentParameters;
    private SkinAchievement? _achievement;
    private Tweener<float>? _achievementPopupTween;
    private bool _unlocked;

    public SkinParameters? CurrentParameters => _currentParameters;

    public bool IsUnlocked => _unlocked;

    public bool IsZoomed { get; private set; }

    public void SetParameters(SkinParameters skin)
    {
        _currentParameters = skin;
        if (skinImage is { } image)
        {
            image.sprite = skin.skinIcon;
            image.color = skin.skinColor;
        }
    }

    /// <summary>
    /// Replaces the icon colour that SetParameters set, so it has to run after it; an unlocked slot
    /// that holds no skin yet turns white.
    /// </summary>
    public void SetUnlocked(bool state)
    {
        _unlocked = state;
        if (skinImage is { } image) image.color = state ? _currentParameters?.skinColor ?? Color.white : LOCKED;
        lockIcon?.SetActive(!state);
    }

    public void SetSelected(bool state) => selectedObject?.SetActive(state);

    public void SetZoom(bool state)
    {
        IsZoomed = state;
        transform.localScale = state ? Vector3.One : new Vector3(UNZOOMED_SCALE);
        if (canvas is { } layer) layer.sortingOrder = sortingBase + (state ? ZOOMED_ORDER : UNZOOMED_ORDER);
        if (achievementObject is not { } popup) return;
        if (state)
        {
            if (Services.RemoteTuning.Currency.UseCurrency)
            {
                popup.SetActive(false);
                return;
            }
            // A card that is already active is left alone, so highlighting the same slot again
            // does not replay the opening.
            if (_achievement is null || popup.activeSelf) return;
            // Opening and folding share one tween field and kill the previous tween first;
            // otherwise two tweens would pull at the same Y scale, and an old fold could still
            // deactivate the card on completing.
            _achievementPopupTween?.Kill();
            popup.SetActive(true);
            popup.transform.localScale = new Vector3(1f, 0f, 1f);
            _achievementPopupTween = popup.transform.TweenScaleY(1f, 0.2f).SetEase(Ease.OutBack);
        }
        else if (popup.activeSelf)
        {
            _achievementPopupTween?.Kill();
            _achievementPopupTween = popup.transform.TweenScaleY(0f, 0.2f).SetEase(Ease.Linear).OnComplete(() => popup.SetActive(false));
        }
    }

    /// <summary>The achievement that unlocks this skin, with its progress or best value.</summary>
    public void SetAchievement(SkinAchievement achievement)
    {
        _achievement = achievement;
        if (infoUnlockText is { } info) info.text = achievement.description;
        progressionObject?.SetActive(false);
        bestObject?.SetActive(false);
        if (Services.RemoteTuning.Currency.UseCurrency) return;
        var main = _currentParameters?.mainColor ?? Color.white;
        bool unlocked = _currentParameters is { } skin && PlayerData.Instance.IsSkinUnlocked(skin.skinIndex);
        if (achievement.hasProgress)
        {
            progressionObject?.SetActive(true);
            // An unlocked skin counts as finished whatever the stored state: with objective 50 and
            // state 20 it reads "50 / 50", while a locked one reads "20 / 50" with the bar at 0.4.
            int v = unlocked ? achievement.objective : achievement.currentState;
            if (progressionBarImage is { } bar)
            {
                // The cast avoids whole-number division, and an objective of zero or less gives a
                // full bar instead of a division by zero. Only the bar is clamped, not the text.
                bar.fillAmount = achievement.objective > 0 ? Mathf.Clamp01(v / (float)achievement.objective) : 1f;
                bar.color = main;
            }
            if (progressionText is { } text)
            {
                text.text = string.Format(CultureInfo.InvariantCulture, PROGRESS_FORMAT, v, achievement.objective);
                text.color = main;
            }
        }
        else if (achievement.hasBestScore)
        {
            bestObject?.SetActive(true);
            // For an unlocked skin this is the larger of best and objective: with objective 1000,
            // a best of 800 shows 1000 and 1200 shows 1200. A locked skin shows its real best,
            // 800.
            int shown = !unlocked || achievement.best > achievement.objective ? achievement.best : achievement.objective;
            if (bestText is { } text)
            {
                text.text = string.Format(CultureInfo.InvariantCulture, BEST_FORMAT,
                    LocalizationManager.GetTranslation(HomePlay.BEST_KEY).ToUpperInvariant(), shown);
                text.color = main;
            }
        }
    }
}
