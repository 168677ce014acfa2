namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>
/// A bar whose fill is its width: at fill 1 it has the width it was laid out with, at 0 none, and it
/// shrinks towards its left edge (or its right edge when <see cref="leftToRight"/> is off). A request
/// within 0.01 of the last one is ignored, so a value that jitters does not restart the slide.
/// </summary>
public class NibSlider : MonoBehaviour
{
    public bool leftToRight = true;
    public float slideDuration = 0.7f;
    public Ease easeType = Ease.OutCirc;

    /// <summary>Kept for the scenes; an animated fill starts at once.</summary>
    public float slideDelay = 0.3f;

    public float fill = 1f;
    public bool initOnAwake;

    private RectTransform? _rect;
    private Graphic? _graphic;
    private float _initialSize;
    private float _initialWidth;
    private bool _initialised;
    private Tweener<float>? _tween;
    private float lastFill = -1000f;

    public float CurrentFill
    {
        get => fill;
        set
        {
            fill = value;
            Redraw();
        }
    }

    public Graphic? Graphic => _graphic;

    public bool IsSliding => _tween is not null && _tween.IsActive();

    protected override void Awake()
    {
        _rect = transform as RectTransform;
        _graphic = GetComponent<Graphic>();
    }

    protected override void Start()
    {
        if (initOnAwake) Init();
    }

    /// <summary>Records the laid-out width as the full bar, with the pivot moved to the edge it shrinks towards.</summary>
    public void Init()
    {
        if (_rect is null) return;
        _rect.ForceUpdateRectTransforms();
        var pivot = _rect.pivot;
        float edge = leftToRight ? 0f : 1f;
        if (pivot.X != edge)
        {
            // move the pivot without moving the bar: put its left edge back where it was
            float left = _rect.localPosition.X + _rect.rect.xMin;
            _rect.pivot = new Vector2(edge, pivot.Y);
            var position = _rect.anchoredPosition;
            position.X += left - (_rect.localPosition.X + _rect.rect.xMin);
            _rect.anchoredPosition = position;
        }
        _initialSize = _rect.sizeDelta.X;
        _initialWidth = _rect.rect.width;
        _initialised = true;
        Redraw();
    }

    public void SetFill(float value) => SetFill(value, false);

    public void SetAnimatedFill(float value) => SetFill(value, true);

    public void SetFill(float value, bool animated)
    {
        if (MathF.Abs(value - lastFill) < 0.01f) return;
        if (animated)
        {
            KillTween();
            _tween = FillTween(value, slideDuration, easeType);
        }
        else Jump(value);
    }

    /// <summary>Puts the fill at <paramref name="value"/> now, even when it was last asked for (a stopped slide may have left it short).</summary>
    internal void Jump(float value)
    {
        lastFill = value;
        KillTween();
        CurrentFill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// A slide of the fill to <paramref name="value"/>, remembered as the last request, for the caller to
    /// run or to put in a sequence of bars (the caller then owns it).
    /// </summary>
    public Tweener<float> FillTween(float value, float duration, Ease ease)
    {
        lastFill = value;
        return Tween.To(() => fill, f => CurrentFill = f, Math.Clamp(value, 0f, 1f), duration).SetEase(ease).SetTarget(this);
    }

    private void KillTween()
    {
        if (_tween is { } t && t.IsActive()) t.Kill();
        _tween = null;
    }

    private void Redraw()
    {
        if (_rect is null || !_initialised) return;
        var size = _rect.sizeDelta;
        size.X = _initialSize - _initialWidth * (1f - fill);
        _rect.sizeDelta = size;
    }

    protected override void OnDestroy() => KillTween();
}
