namespace Sinkhole.Platform.UI.Widgets;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI;

/// <summary>Tints of a button's target graphic per state, multiplied with the graphic's own colour.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color pressedColor;
    public Color disabledColor;
    public float colorMultiplier;

    /// <summary>Seconds of the cross-fade between states (unscaled time, so a paused game still fades).</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new Color(0.784f, 0.784f, 0.784f),
        disabledColor = new Color(0.784f, 0.784f, 0.784f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// A pressable control: a click (press and release on it) calls <see cref="onClick"/> while it is
/// interactable, and its target graphic is tinted while pressed or disabled. A canvas group above
/// that is not interactable disables it too.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum Transition { None, ColorTint }

    public sealed class ButtonClickedEvent : UIEvent { }

    private bool _interactable = true;
    private bool _pressed;
    private Color _fadeFrom = Color.white;
    private Color _fadeTo = Color.white;
    private float _fadeTime;
    private float _fadeLength;
    private bool _stateKnown;

    public ButtonClickedEvent onClick { get; } = new();

    /// <summary>The graphic that takes the state tint; the graphic on this object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; if (!value) _pressed = false; }
    }

    /// <summary>True while the pointer holds this button down.</summary>
    public bool isPressed => _pressed;

    /// <summary>Interactable by itself and not disabled by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(transform);

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        _stateKnown = false;
        ApplyState(instant: true);
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        if (targetGraphic is { } g && g) g.tint = Color.white;
    }

    protected internal override void Update() => ApplyState(instant: false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyState(instant: false);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        onClick.Invoke();
    }

    private Color TargetTint()
    {
        var c = colors;
        var tint = !IsInteractable() ? c.disabledColor : _pressed ? c.pressedColor : c.normalColor;
        return tint * c.colorMultiplier;
    }

    private void ApplyState(bool instant)
    {
        if (targetGraphic is not { } g || !g) return;
        if (transition != Transition.ColorTint)
        {
            if (g.tint != Color.white) g.tint = Color.white;
            return;
        }
        var target = TargetTint();
        if (!_stateKnown || instant || colors.fadeDuration <= 0f)
        {
            _fadeFrom = _fadeTo = target;
            _fadeTime = _fadeLength = 0f;
            g.tint = target;
            _stateKnown = true;
            return;
        }
        if (target != _fadeTo)
        {
            _fadeFrom = g.tint;
            _fadeTo = target;
            _fadeTime = 0f;
            _fadeLength = colors.fadeDuration;
        }
        if (_fadeTime < _fadeLength)
        {
            _fadeTime += Time.unscaledDeltaTime;
            g.tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeTime / _fadeLength);
        }
        else if (g.tint != _fadeTo) g.tint = _fadeTo;
    }
}
