/*
 * Builds the carousel once in Start from GameModeManager's modes, then keeps the marked slot, the
 * carousel's position and the mode button in step with the manager's current mode. Opening hides
 * the home widgets through HomeManager and unfolds the popup; closing folds it and brings them
 * back. A tap on a slot and SelectHighlighted both end in CALLBACK_BUTTON_SelectMode, which
 * changes the mode but leaves the popup open. Places in _slotList also serve as the carousel's
 * indices, so both must keep the same order.
 */
namespace Sinkhole.Game.Home;

using Sinkhole.Game.Rounds;
using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// The mode button and the mode picker: a snapping carousel with one slot per mode shown in the
/// picker, the current one marked; picking a slot makes its mode current.
/// </summary>
public sealed class HomeModes : MonoBehaviour
{
    public const float SHOWN_X = 0f;
    public const float HIDDEN_X = 120f;
    public const float UNZOOMED_SCALE = 0.9f;
    public const float OPEN_DURATION = 0.2f;

    public RectTransform? buttonTransfrom;
    public GameObject? modePopupObject;
    public RectTransform? skinContentTransform;
    public ScrollRect? scrollView;
    public HomeModeSlot? slotTemplate;

    /// <summary>The mode button's icon and title, following the current mode.</summary>
    public Image? buttonIcon;
    public Text? buttonTitle;

    private readonly List<HomeModeSlot> _slotList = new();
    private Tweener<float>? _displayTween;
    /// <summary>
    /// True only from the end of the opening animation until closing starts, so a close request
    /// during either animation is ignored.
    /// </summary>
    private bool _canClosePopup;
    private SnapScrollView? _snap;

    public IReadOnlyList<HomeModeSlot> Slots => _slotList;

    public bool IsOpen => modePopupObject is { activeSelf: true };

    public bool CanClose => _canClosePopup;

    public SnapScrollView? Carousel => _snap;

    protected override void Awake() => modePopupObject?.SetActive(false);

    /// <summary>
    /// SlotFactory must be set before this runs, or the first mode to be shown throws. Without a
    /// mode manager or a template no slots are made.
    /// </summary>
    protected override void Start()
    {
        var modes = GameModeManager.Instance;
        if (modes is null || slotTemplate is null) return;
        _snap = scrollView?.GetComponent<SnapScrollView>();
        var all = modes.references.gameModes;
        float w = ((RectTransform)slotTemplate.transform).sizeDelta.X;
        int n = all.Length;
        int k = 0;
        var parent = slotTemplate.transform.parent;
        foreach (var mode in all)
        {
            if (mode is null || !mode.showInPopup) continue;
            var slot = SlotFactory?.Invoke(parent!) ?? throw new InvalidOperationException("the mode picker has no slot factory");
            slot.gameObject.name = "Slot " + mode.id;
            slot.gameObject.SetActive(true);
            slot.SetGameMode(mode);
            // With w = 200 and three modes, k = 0, 1, 2 give x = 200, 0, -200, so the slots sit at
            // -200, 0, 200 from left to right. Dividing by 2f keeps the half step of an even
            // count: four modes start at x = 300. k counts only the slots made, so a skipped mode
            // leaves no gap.
            int x = (int)Math.Round(w * ((n - 1) / 2f - k), MidpointRounding.ToEven);
            slot.SetXPosition(x);
            // the content's x that centres a slot is the slot's own x mirrored
            ((RectTransform)slot.transform).anchoredPosition = new Vector2(-x, 0f);
            if (slot.GetComponent<Button>() is { } button)
            {
                var picked = slot;
                button.onClick.AddListener(() => CALLBACK_BUTTON_SelectMode(picked));
            }
            _slotList.Add(slot);
            k++;
        }
        if (_snap is not null)
        {
            _snap.CollectElements();
            _snap.OnElementHighlighted += OnModeHighlighted;
        }
        RefreshButton();
    }

    /// <summary>Makes a slot like the template (the scene builder's recipe; a slot is a tree of widgets).</summary>
    public Func<Transform, HomeModeSlot>? SlotFactory;

    protected override void OnDestroy()
    {
        if (_snap is not null) _snap.OnElementHighlighted -= OnModeHighlighted;
    }

    /// <summary>
    /// Closing stays blocked for 0.4 s: the delay and the unfolding take 0.2 s each.
    /// </summary>
    public void CALLBACK_BUTTON_OpenGameModes()
    {
        if (modePopupObject is null || skinContentTransform is null) return;
        _canClosePopup = false;
        modePopupObject.SetActive(true);
        int current = MarkSlots();
        if (current >= 0 && scrollView?.content is { } content)
        {
            // A tween still moving the content, such as the slide a pick starts, would carry it
            // away from the position set next, so it is ended first. When the current mode has no
            // slot, this block is skipped.
            Tween.Kill(content);
            content.anchoredPosition = content.anchoredPosition with { X = _slotList[current].XPosition };
            _slotList[current].SetZoom(true);
            OnModeHighlighted(current);
        }
        skinContentTransform.localScale = new Vector3(1f, 0f, 1f);
        skinContentTransform.TweenScaleY(1f, OPEN_DURATION).SetDelay(OPEN_DURATION).OnComplete(() => _canClosePopup = true);
        HomeManager.Instance?.DisplayHomeUI(false);
    }

    /// <summary>
    /// The popup is switched off and the home widgets return only when the fold ends; clearing the
    /// flag first makes a second call during the fold do nothing.
    /// </summary>
    public void CALLBACK_BUTTON_CloseGameModes()
    {
        if (!_canClosePopup || skinContentTransform is null) return;
        _canClosePopup = false;
        skinContentTransform.localScale = Vector3.One;
        skinContentTransform.TweenScaleY(0f, OPEN_DURATION).OnComplete(() =>
        {
            modePopupObject?.SetActive(false);
            HomeManager.Instance?.DisplayHomeUI(true);
        });
    }

    public void CALLBACK_BUTTON_SelectMode(HomeModeSlot slot)
    {
        var modes = GameModeManager.Instance;
        if (modes is null || slot.CurrentModeParameters is not { } mode) return;
        var previous = modes.CurrentMode;
        if (!ReferenceEquals(previous, mode)) AnalyticsController.GameModeClicked(mode.id, previous?.id ?? "");
        // Set before the calls below, since OnChangeGameMode, MarkSlots and RefreshButton all read
        // the mode back from the manager. Picking the current mode again reports no click but
        // still runs them.
        modes.CurrentMode = mode;
        HomeManager.Instance?.OnChangeGameMode();
        MarkSlots();
        RefreshButton();
        int index = _slotList.IndexOf(slot);
        if (index < 0) return;
        if (scrollView?.content is { } content)
        {
            Tween.Kill(content);
            content.TweenAnchorPosX(slot.XPosition, OPEN_DURATION);
        }
        slot.SetZoom(true);
        OnModeHighlighted(index);
    }

    public void OnModeHighlighted(int index)
    {
        for (int i = 0; i < _slotList.Count; i++) _slotList[i].SetZoom(i == index);
    }

    public void DisplayWithAnimation(bool state) =>
        _displayTween = HomeSlide.To(buttonTransfrom, state ? SHOWN_X : HIDDEN_X, state, _displayTween);

    /// <summary>Moves the carousel one slot left (-1) or right (+1): the keyboard's arrows.</summary>
    public void Step(int direction)
    {
        if (_snap is null || _slotList.Count == 0) return;
        // Clamped, not wrapped: with four slots, a step right from index 3 stays at 3. Only the
        // carousel moves; the mode changes when the slot is picked.
        _snap.SnapTo(Math.Clamp(_snap.CurrentIndex + direction, 0, _slotList.Count - 1));
    }

    /// <summary>Picks the slot the carousel rests on (the keyboard's Enter).</summary>
    public void SelectHighlighted()
    {
        if (_snap is null || _snap.CurrentIndex < 0 || _snap.CurrentIndex >= _slotList.Count) return;
        CALLBACK_BUTTON_SelectMode(_slotList[_snap.CurrentIndex]);
    }

    // marks each slot selected exactly when its mode is current; returns the current slot's place
    private int MarkSlots()
    {
        // Slots are matched by reference. With no current mode, or one left out of the picker, no
        // slot is marked, the carousel is not moved and the result is -1.
        var current = GameModeManager.Instance?.CurrentMode;
        int at = -1;
        for (int i = 0; i < _slotList.Count; i++)
        {
            bool selected = ReferenceEquals(_slotList[i].CurrentModeParameters, current);
            _slotList[i].SetSelected(selected);
            if (selected) at = i;
        }
        if (at >= 0 && _snap is not null) _snap.SnapTo(at);
        return at;
    }

    /// <summary>Writes the slots' and the button's texts again (the language changed).</summary>
    public void RefreshTexts()
    {
        // Setting a slot's own mode again translates its texts afresh and leaves its selection and
        // zoom as they are.
        foreach (var slot in _slotList)
            if (slot.CurrentModeParameters is { } mode) slot.SetGameMode(mode);
        RefreshButton();
    }

    private void RefreshButton()
    {
        var mode = GameModeManager.Instance?.CurrentMode;
        if (mode is null) return;
        if (buttonIcon is { } icon) icon.sprite = HomeArt.ModeIcon(mode.icon);
        if (buttonTitle is { } title) title.text = LocalizationManager.GetTranslation(mode.title);
    }
}
