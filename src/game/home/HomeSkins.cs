/*
 * Fills a carousel with one slot per listed skin and keeps the select and unlock buttons in step
 * with the highlighted one. Start builds and places the slots, then subscribes to the snap view,
 * whose highlight event leads to OnSkinHighlighted. Opening the screen reads the unlock states
 * from PlayerData again, centres the current skin and unfolds the panel; picking a skin writes it
 * to App, tells HomeManager and marks the slots anew. Two kinds of index must not be mixed:
 * _currentSelectedSkin is a place in _slotList, while skinIndex is the number App and PlayerData
 * know a skin by.
 */
using System.Globalization;

namespace Sinkhole.Game.Home;

using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// The skins screen: every skin the catalogue lists on a snapping carousel, the highlighted one with its
/// way of being earned; an unlocked skin can be picked, a locked one counts rewarded videos towards it.
/// </summary>
public sealed class HomeSkins : MonoBehaviour, ISkinUnlockListener
{
    public const float SHOWN_X = 0f;
    public const float HIDDEN_X = -120f;
    public const float OPEN_DURATION = 0.2f;
    public const string COUNT_FORMAT = "{0}/{1}";

    public RectTransform? buttonTransfrom;
    public GameObject? skinsPopupObject;
    public RectTransform? skinContentTransform;
    public ScrollRect? scrollView;
    public HomeSkinSlot? slotTemplate;
    public GameObject? selectSkinButton;
    public GameObject? lockedObject;
    public GameObject? unlockSkinButton;
    public GameObject? newSkinNotificationObject;

    /// <summary>How many of the listed skins are unlocked ("TXT_HOME_SKINS_COUNT" with the two numbers).</summary>
    public Text? countText;

    public const string COUNT_KEY = "TXT_HOME_SKINS_COUNT";

    /// <summary>Makes a slot like the template (the scene builder's recipe).</summary>
    public Func<Transform, HomeSkinSlot>? SlotFactory;

    /// <summary>The achievement that unlocks a skin, when the achievements know one (none until they exist).</summary>
    public static Func<SkinParameters, SkinAchievement?>? AchievementOf;

    private readonly List<HomeSkinSlot> _slotList = new();
    /// <summary>
    /// Stays -1 until the first highlight, which is why CALLBACK_BUTTON_SelectSkin checks the range
    /// before using it.
    /// </summary>
    private int _currentSelectedSkin = -1;
    private UISkinUnlock? skinUnlock;
    /// <summary>
    /// The last slide of the home button, handed back to HomeSlide.To so that a new slide kills it
    /// before starting.
    /// </summary>
    private Tweener<float>? _displayTween;
    /// <summary>
    /// True only from the end of the opening animation until closing begins, so a close request
    /// during either animation is ignored.
    /// </summary>
    private bool _canClosePopup;
    private SnapScrollView? _snap;

    public IReadOnlyList<HomeSkinSlot> Slots => _slotList;

    public int HighlightedIndex => _currentSelectedSkin;

    public bool IsOpen => skinsPopupObject is { activeSelf: true };

    public bool CanClose => _canClosePopup;

    public UISkinUnlock? SkinUnlock => skinUnlock;

    public SnapScrollView? Carousel => _snap;

    protected override void Awake() => skinsPopupObject?.SetActive(false);

    protected override void Start()
    {
        var skins = SkinManager.Instance;
        if (skins is null || slotTemplate is null) return;
        _snap = scrollView?.GetComponent<SnapScrollView>();
        var listed = new List<SkinParameters>();
        skins.GetListedSkins(listed, FeatureManager.Config.ExtraSkins, FeatureManager.Config.Achievements);
        var parent = slotTemplate.transform.parent!;
        foreach (var skin in listed)
        {
            // The factory has to be set before Start runs; a listed skin without one throws here,
            // while an empty list never asks for it.
            var slot = SlotFactory?.Invoke(parent) ?? throw new InvalidOperationException("the skins screen has no slot factory");
            slot.gameObject.name = skin.name;
            slot.gameObject.SetActive(true);
            slot.SetParameters(skin);
            if (AchievementOf?.Invoke(skin) is { } achievement) slot.SetAchievement(achievement);
            if (slot.GetComponent<Button>() is { } button)
            {
                var picked = slot;
                button.onClick.AddListener(() => OnSlotClicked(picked));
            }
            _slotList.Add(slot);
        }
        float w = ((RectTransform)slotTemplate.transform).sizeDelta.X;
        int n = _slotList.Count;
        for (int i = 0; i < n; i++)
        {
            // Spreads the slots evenly around the middle: with 5 slots of width 200, x runs 400,
            // 200, 0, -200, -400. The slot itself sits at -x, so moving the content to x brings
            // that slot to the centre.
            int x = (int)Math.Round(w * ((n - 1) / 2f - i), MidpointRounding.ToEven);
            _slotList[i].SetXPosition(x);
            ((RectTransform)_slotList[i].transform).anchoredPosition = new Vector2(-x, 0f);
        }
        if (_snap is not null)
        {
            // Elements are collected only after the slots exist and have their XPosition.
            _snap.CollectElements();
            _snap.OnElementHighlighted += OnSkinHighlighted;
        }
        if (App.Instance is { hasUnlockedSkin: true }) newSkinNotificationObject?.SetActive(true);
        else newSkinNotificationObject?.SetActive(false);
        skinUnlock = unlockSkinButton?.GetComponent<UISkinUnlock>();
    }

    protected override void OnDestroy()
    {
        if (_snap is not null) _snap.OnElementHighlighted -= OnSkinHighlighted;
    }

    // a tap on a side slot brings it to the middle
    private void OnSlotClicked(HomeSkinSlot slot)
    {
        int i = _slotList.IndexOf(slot);
        if (i >= 0 && i != _currentSelectedSkin) _snap?.SnapTo(i);
    }

    public void OnSkinHighlighted(int index)
    {
        if (index < 0 || index >= _slotList.Count) return;
        _currentSelectedSkin = index;
        // Every slot is told its zoom, not just the new one, so the slot highlighted before
        // shrinks and folds its card.
        for (int i = 0; i < _slotList.Count; i++) _slotList[i].SetZoom(i == index);
        var skin = _slotList[index].CurrentParameters;
        if (skin is null) return;
        lockedObject?.SetActive(false);
        bool unlocked = PlayerData.Instance.IsSkinUnlocked(skin.skinIndex);
        if (!unlocked) ShowCount(SkinManager.VideosWatched(skin), skin);
        selectSkinButton?.SetActive(unlocked);
        // With currency tuning on, the unlock button is never offered here; otherwise it shows for
        // a locked skin and is pointed at that skin's unlockId, the id OnSkinUnlockComplete later
        // matches.
        if (RemoteTuning.Currency.UseCurrency) unlockSkinButton?.SetActive(false);
        else
        {
            unlockSkinButton?.SetActive(!unlocked);
            if (skinUnlock is { } unlock) unlock.ProductId = skin.unlockId;
        }
    }

    public void CALLBACK_BUTTON_OpenSkins()
    {
        if (skinsPopupObject is null || skinContentTransform is null) return;
        _canClosePopup = false;
        skinsPopupObject.SetActive(true);
        // MarkSlots gives the place of the skin in use, or -1 when it is not listed; the first
        // slot is then shown instead, if there is one.
        int current = MarkSlots();
        for (int i = 0; i < _slotList.Count; i++)
            if (_slotList[i].CurrentParameters is { } s) _slotList[i].SetUnlocked(PlayerData.Instance.IsSkinUnlocked(s.skinIndex));
        if (current < 0 && _slotList.Count > 0) current = 0;
        if (current >= 0 && scrollView?.content is { } content)
        {
            // A slide still running on the content would overwrite the position set on the next
            // line.
            Tween.Kill(content);
            content.anchoredPosition = content.anchoredPosition with { X = _slotList[current].XPosition };
            _snap?.SnapTo(current);
            // Called directly so that the zoom, buttons and video count are refreshed for this
            // opening without depending on the carousel to raise its event.
            OnSkinHighlighted(current);
        }
        ShowUnlockedCount();
        // Opening the screen counts as having seen the new skin, so the flag that makes Start show
        // the notification is cleared along with the notification itself.
        if (App.Instance is { } app) app.hasUnlockedSkin = false;
        newSkinNotificationObject?.SetActive(false);
        skinContentTransform.localScale = new Vector3(1f, 0f, 1f);
        // Closing becomes possible after 0.4 s: a delay of 0.2 s and then 0.2 s of unfolding.
        skinContentTransform.TweenScaleY(1f, OPEN_DURATION).SetDelay(OPEN_DURATION).OnComplete(() => _canClosePopup = true);
        HomeManager.Instance?.DisplayHomeUI(false);
    }

    public void CALLBACK_BUTTON_CloseSkins()
    {
        if (!_canClosePopup || skinContentTransform is null) return;
        _canClosePopup = false;
        skinContentTransform.localScale = Vector3.One;
        // The popup stays active, and IsOpen stays true, until the fold ends; only then does the
        // home interface come back.
        skinContentTransform.TweenScaleY(0f, OPEN_DURATION).OnComplete(() =>
        {
            skinsPopupObject?.SetActive(false);
            HomeManager.Instance?.DisplayHomeUI(true);
        });
    }

    public void CALLBACK_BUTTON_SelectSkin()
    {
        if (_currentSelectedSkin < 0 || _currentSelectedSkin >= _slotList.Count) return;
        var slot = _slotList[_currentSelectedSkin];
        if (slot.CurrentParameters is not { } skin || !PlayerData.Instance.IsSkinUnlocked(skin.skinIndex)) return;
        // Has to be written before MarkSlots, which reads the current skin from App to decide
        // which slot carries the mark.
        if (App.Instance is { } app) app.currentSkinIndex = skin.skinIndex;
        HomeManager.Instance?.OnChangeSkin();
        MarkSlots();
        if (scrollView?.content is { } content)
        {
            Tween.Kill(content);
            content.TweenAnchorPosX(slot.XPosition, OPEN_DURATION);
        }
        OnSkinHighlighted(_currentSelectedSkin);
    }

    /// <summary>Moves the carousel one skin left (-1) or right (+1): the keyboard's arrows.</summary>
    public void Step(int direction)
    {
        if (_snap is null || _slotList.Count == 0) return;
        // The clamp stops the carousel at its ends instead of wrapping round: a step of -1 from
        // place 0 stays at 0.
        _snap.SnapTo(Math.Clamp(_snap.CurrentIndex + direction, 0, _slotList.Count - 1));
    }

    public void OnSkinUnlockComplete(string id)
    {
        foreach (var slot in _slotList)
        {
            if (slot.CurrentParameters is not { } skin || skin.unlockId != id) continue;
            slot.SetUnlocked(true);
            selectSkinButton?.SetActive(true);
            unlockSkinButton?.SetActive(false);
        }
        // The label counts unlocks in PlayerData, not the slots' own flags, so the new skin is
        // included only if it was recorded there before this call.
        ShowUnlockedCount();
    }

    public void UpdateWatchADCounts(int count, SkinParameters skin) => ShowCount(count, skin);

    private void ShowUnlockedCount()
    {
        if (countText is not { } label) return;
        int unlocked = 0;
        foreach (var slot in _slotList)
            if (slot.CurrentParameters is { } s && PlayerData.Instance.IsSkinUnlocked(s.skinIndex)) unlocked++;
        // The translated text is itself the format: {0} takes the unlocked number and {1} the
        // number of slots.
        label.text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTranslation(COUNT_KEY), unlocked, _slotList.Count);
    }

    public void DisplayWithAnimation(bool state) =>
        _displayTween = HomeSlide.To(buttonTransfrom, state ? SHOWN_X : HIDDEN_X, state, _displayTween);

    private void ShowCount(int count, SkinParameters skin)
    {
        if (skinUnlock?.textAdCount is { } label)
            label.text = string.Format(CultureInfo.InvariantCulture, COUNT_FORMAT, count, skin.skinNeedAdTimes);
    }

    // marks the app's current skin; returns its slot's place (-1 when it is not listed)
    private int MarkSlots()
    {
        // The skin App holds wins over the saved one, which serves only while there is no App.
        int current = App.Instance?.currentSkinIndex ?? PlayerData.Instance.Skin;
        int at = -1;
        for (int i = 0; i < _slotList.Count; i++)
        {
            bool selected = _slotList[i].CurrentParameters?.skinIndex == current;
            _slotList[i].SetSelected(selected);
            if (selected) at = i;
        }
        return at;
    }
}
