/*
 * Carries a round's collected mass into the profile's total and leads the player on to the home
 * screen. Start fills the screen from the profile; the smash click then starts the junk animation,
 * the bar tween, the Count coroutine and a delayed SmashCompleted side by side. The two choices
 * offered there, a video or none, both end in CheckForUnlock, which waits for a running count
 * before Unlock brings up the continue button. The steps share currentMass, collectedMass,
 * nextSkin and the _counting flag, so the amounts must be read before a bar or a count uses them.
 */
using System.Collections;
using System.Globalization;

namespace Sinkhole.Game.Home;

using Sinkhole.Game.DevTools;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Routines;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The pile-up screen of the currency variant, between a round and the home screen: the mass collected
/// in the round is smashed into the player's total, the bar shows the way to the next skin bought with
/// mass, and a rewarded video may double the collected mass once.
/// </summary>
public sealed class JunkyardUI : MonoBehaviour
{
    public const string PLACEMENT_DOUBLE = "double_gold";
    public const string SHOWN_KEY = "Pile Up Shown";
    public const string USED_KEY = "Pile Up Used";
    /// <summary>
    /// The comparison is strict: a pile of exactly 500 still gets the small animation and the lower
    /// bar range.
    /// </summary>
    public const double BIG_PILE_MASS = 500;
    /// <summary>
    /// Shorter than the first count, which pauses 0.5 s and then runs about 2 s, so the choice
    /// buttons appear while the mass is still being counted.
    /// </summary>
    public const float SMASH_COMPLETED_DELAY = 2f;
    public const float BAR_DURATION = 0.5f;
    public const float VIBRATION_SECONDS = 2f;

    public GameObject? _smashButton;
    public GameObject? _duplicateButton;
    public GameObject? _noThanksButton;
    public GameObject? _continueButton;
    public JunkyardAnimator? _junkAnim;
    public Image? _nextSkinUnlock;
    public Image? _skinFillImage;
    public Image[] _skinUnlockPopup = [];
    public GameObject? _skinPopupGameobject;
    public GameObject? _skinUnlockBar;
    public Image? _topHole;
    public Text? _currencyCounter;
    public JunkyardAnimationGroup? _CityAnim;
    public JunkyardAnimationGroup? _SciFiAnim;
    public JunkyardAnimationGroup? _PirateAnim;

    public SkinParameters? nextSkin;
    public double previousSkinPrice;
    public double nextSkinPrice;
    public double currentMass;
    public double collectedMass;
    /// <summary>
    /// Set by Count once the new total reaches the price, and not cleared again, so a skin earned
    /// by the first count stays earned through the second.
    /// </summary>
    public bool skinUnlocked;
    public bool RVUsed;

    private Tweener<float>? _barTween;
    /// <summary>
    /// True from the start of Count until the total is written to the profile. Double and
    /// CheckForUnlock wait on it.
    /// </summary>
    private bool _counting;

    /// <summary>The mass the counter shows now.</summary>
    public double ShownMass { get; private set; }

    protected override void Start()
    {
        CrashReport.SetKey(SHOWN_KEY, "@" + DateTime.Now.ToString("o", CultureInfo.InvariantCulture));
        var profile = PlayerData.Instance;
        var map = MapManager.Instance?.CurrentMap?.id;
        // A missing map manager or any other map id falls through to the sci-fi group.
        var group = map switch { "City" => _CityAnim, "Pirates" => _PirateAnim, _ => _SciFiAnim };
        foreach (var g in new[] { _CityAnim, _SciFiAnim, _PirateAnim }) if (g != null && !ReferenceEquals(g, group)) g.gameObject.SetActive(false);
        group?.SetAnim(profile.CollectedMass > BIG_PILE_MASS);
        _duplicateButton?.SetActive(false);
        _noThanksButton?.SetActive(false);
        _continueButton?.SetActive(false);
        _smashButton?.SetActive(false);
        _skinPopupGameobject?.SetActive(false);
        if (HomeManager.CurrentSkin() is { } current && _topHole is { } top)
        {
            top.sprite = current.skinIcon;
            top.color = current.skinColor;
        }
        var skins = SkinManager.Instance;
        nextSkin = skins?.GetNextSkin();
        _skinUnlockBar?.SetActive(nextSkin is not null);
        if (nextSkin is not null && _nextSkinUnlock is { } icon)
        {
            icon.sprite = nextSkin.skinIcon;
            icon.color = nextSkin.skinColor;
        }
        // Must come before the two lines below, which work from the amounts and prices it loads.
        ReadAmounts();
        SetCurrencyText(currentMass);
        if (_skinFillImage is { } fill) fill.fillAmount = nextSkin is not null ? Progress(currentMass) : Random.value;
    }

    private void ReadAmounts()
    {
        var skins = SkinManager.Instance;
        previousSkinPrice = skins?.PreviousSkinPrice() ?? 0;
        nextSkinPrice = skins?.CurrentSkinPrice() ?? SkinManager.OUT_OF_LIST_PRICE;
        currentMass = PlayerData.Instance.TotalMass;
        collectedMass = PlayerData.Instance.CollectedMass;
    }

    /// <summary>
    /// Places a mass between the previous price and the next, clamped to 0..1. With prices 1000 and
    /// 3000, a mass of 1500 gives 500 / 2000 = 0.25. A span of zero or less gives a full bar and
    /// avoids the division.
    /// </summary>
    private float Progress(double mass)
    {
        double span = nextSkinPrice - previousSkinPrice;
        return span > 0 ? (float)Math.Clamp((mass - previousSkinPrice) / span, 0, 1) : 1f;
    }

    public void ANIMCALLBACK_ShowSmashIt()
    {
        _smashButton?.SetActive(true);
        if (Autoplay) Invoke(nameof(CALLBACK_SmashItClick), DevLaunch.AUTO_ANSWER_DELAY);
    }

    // a round that plays itself passes through here on its way home: smash, no video, continue
    private static bool Autoplay => DevLaunch.AutoplayActive;

    public void ANIMCALLBACK_Vibrate() => VibrationUtils.Vibrate(VibrationType.Medium);

    public void ANIMCALLBACK_StrongVibrate()
    {
        if (PlayerData.Instance.Vibrations) VibrationUtils.StrongVibrate();
    }

    public void CALLBACK_SmashItClick()
    {
        _junkAnim?.SetTrigger(JunkyardAnimator.JUNK_FALL);
        _smashButton?.SetActive(false);
        Invoke(nameof(SmashCompleted), SMASH_COMPLETED_DELAY);
        RunBar(BarStart(), BarEnd());
        // No follow-up action is passed: after the first count the player's choice moves the
        // screen on, not the end of the count.
        StartCoroutine(Count(0.5f, null));
    }

    private float BarStart() => nextSkin is not null ? Progress(currentMass) : 0f;

    /// <summary>
    /// Without a next skin there is no price to aim at, so the bar stops at a random point, further
    /// along for a big pile.
    /// </summary>
    private float BarEnd() => nextSkin is not null
        ? Progress(currentMass + collectedMass)
        : collectedMass > BIG_PILE_MASS ? Random.Range(0.4f, 0.6f) : Random.Range(0.2f, 0.4f);

    private void RunBar(float from, float to)
    {
        if (_skinFillImage is not { } fill) return;
        // Two live tweens would both write the same fill, so the earlier one is stopped first.
        _barTween?.Kill();
        fill.fillAmount = from;
        _barTween = fill.TweenFillAmount(to, BAR_DURATION);
    }

    // counts the collected mass into the counter over about two seconds, then adds it to the profile
    private IEnumerator Count(float pause, Action? then)
    {
        _counting = true;
        yield return new WaitForSeconds(pause);
        float vibrateUntil = Time.unscaledTime + VIBRATION_SECONDS;
        double shown = currentMass;
        float progress = 0f;
        while (progress < 1f)
        {
            if (Time.unscaledTime < vibrateUntil) VibrationUtils.Vibrate(VibrationType.Medium);
            float dt = Time.deltaTime;
            // Half the mass is added per second, in step with progress. For 300 collected, a frame
            // of 0.1 s adds 15 and moves progress by 0.05.
            shown += collectedMass * dt * 0.5f;
            progress += dt * 0.5f;
            // The last frame can carry progress past 1, so the shown value is capped at the final
            // sum.
            SetCurrencyText(Math.Min(shown, currentMass + collectedMass));
            yield return null;
        }
        SetCurrencyText(currentMass + collectedMass);
        // Assigned from the snapshot, not added to the live total: counting twice from one
        // snapshot would store the same sum again. Double therefore reads the amounts anew.
        PlayerData.Instance.TotalMass = currentMass + collectedMass;
        _counting = false;
        if (nextSkin is not null && nextSkinPrice <= currentMass + collectedMass) skinUnlocked = true;
        yield return new WaitForSeconds(0.5f);
        then?.Invoke();
    }

    public void SmashCompleted()
    {
        AnalyticsController.RVButtonDisplayed(PLACEMENT_DOUBLE);
        _duplicateButton?.SetActive(true);
        _noThanksButton?.SetActive(true);
        if (Autoplay) Invoke(nameof(CALLBACK_NoThanks), DevLaunch.AUTO_ANSWER_DELAY);
    }

    public void CALLBACK_DoubleGold()
    {
        _duplicateButton?.SetActive(false);
        _noThanksButton?.SetActive(false);
        // A video that was not watched to its reward leads on just as "no thanks" does, without a
        // second count.
        AdManager.ShowRV(watched =>
        {
            if (!watched)
            {
                CheckForUnlock();
                return;
            }
            RVUsed = true;
            StartCoroutine(Double());
        }, PLACEMENT_DOUBLE);
    }

    // the second count starts from the total with the first addition in it: a video finished while the
    // first count still runs waits for it, or the first addition would be counted over
    private IEnumerator Double()
    {
        while (_counting) yield return null;
        _junkAnim?.SetTrigger(JunkyardAnimator.JUNK_CLONE);
        _smashButton?.SetActive(false);
        float fillNow = _skinFillImage?.fillAmount ?? 0f;
        // The profile still holds the collected mass, and its total now includes it. From 1000
        // with 200 collected, the first count stores 1200, and the second starts there and stores
        // 1400.
        ReadAmounts();
        if (nextSkin is not null) RunBar(BarStart(), BarEnd());
        else RunBar(fillNow, Mathf.Clamp01(fillNow * 2f));
        // The count clears its flag before it calls CheckForUnlock, so that call goes straight to
        // Unlock.
        yield return Count(2.5f, CheckForUnlock);
    }

    public void CALLBACK_NoThanks()
    {
        _duplicateButton?.SetActive(false);
        _noThanksButton?.SetActive(false);
        CheckForUnlock();
    }

    /// <summary>Shows the unlocked skin, when the pile reached its price, and the continue button, once the count has ended.</summary>
    public void CheckForUnlock()
    {
        // a "no thanks" while the first count still runs: continuing now would leave the mass uncounted
        if (_counting) StartCoroutine(CheckWhenCounted());
        else Unlock();
    }

    private IEnumerator CheckWhenCounted()
    {
        while (_counting) yield return null;
        Unlock();
    }

    private void Unlock()
    {
        if (skinUnlocked && nextSkin is { } skin)
        {
            foreach (var image in _skinUnlockPopup)
                if (image != null)
                {
                    image.sprite = skin.skinIcon;
                    image.color = skin.skinColor;
                }
            SkinManager.Instance?.UnlockNextSkin();
            _skinPopupGameobject?.SetActive(true);
        }
        // Shown with or without a new skin, as it is the way on from here.
        _continueButton?.SetActive(true);
        if (Autoplay) Invoke(nameof(CALLBACK_LoadGame), DevLaunch.AUTO_ANSWER_DELAY);
    }

    public void CALLBACK_LoadGame()
    {
        var profile = PlayerData.Instance;
        double after = profile.TotalMass;
        // Works back to the total before this screen: 1400 after, with 200 collected and doubled,
        // gives 1000. It needs collectedMass as last read, before the profile's value is cleared
        // below.
        double before = after - collectedMass * (RVUsed ? 2 : 1);
        AnalyticsController.PileUpShown(collectedMass, before, after, RVUsed, skinUnlocked);
        CrashReport.SetKey(USED_KEY, "@" + DateTime.Now.ToString("o", CultureInfo.InvariantCulture));
        // the round's mass is in the total now; the home screen must not send the player here again
        profile.CollectedMass = 0;
        SceneLoaderAnalytics.SceneLoadRequest(Rounds.BaseGameManager.HOME_SCENE_INDEX.ToString(CultureInfo.InvariantCulture));
        SceneLoader.LoadScene(Rounds.BaseGameManager.HOME_SCENE_INDEX);
    }

    public void SetCurrencyText(double mass)
    {
        ShownMass = mass;
        if (_currencyCounter is { } label) label.text = CurrencyText.Format(mass);
    }
}
