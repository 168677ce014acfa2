namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// A health bar of stacked bars: the health bar itself, a damage bar behind it that trails when its
/// settings are later or longer, and white and yellow highlights that flash and fade on a hit while the
/// bar's inner part jumps and settles back. The label counts to the new value.
/// </summary>
public class NibHealthBar : MonoBehaviour
{
    public Transform? inner;
    public NibSlider? damage;
    public NibSlider? health;
    public NibSlider? highlightYellow;
    public NibSlider? highlightWhite;
    public Text? label;

    public NibAnimationSettings damageSettings = new();
    public NibAnimationSettings healthSettings = new();
    public NibAnimationSettings scaleSettings = new();
    public NibAnimationSettings yellowHighlightSettings = new();
    public NibAnimationSettings whiteHighlightSettings = new();

    public float maxScale = 1.5f;
    public float whiteStartAlpha = 1f;
    public float yellowStartAlpha = 1f;
    public string labelFormat = "{0}";
    public int healthMax;

    private Vector3 _pulseAmount;
    private Vector3 _innerScale = Vector3.One;
    private int _labelValue;
    private int _shownLabel = int.MinValue;
    private int _shownMax = int.MinValue;
    private Sequence? _sequence;

    public int LabelValue => _labelValue;

    public bool IsAnimating => _sequence is not null && _sequence.IsActive();

    protected override void Awake()
    {
        _pulseAmount = new Vector3(maxScale, maxScale, maxScale);
        if (inner is not null) _innerScale = inner.localScale;
    }

    protected override void Start()
    {
        SetAlpha(highlightWhite, 0f);
        SetAlpha(highlightYellow, 0f);
    }

    public void SetLabel(int current)
    {
        _labelValue = current;
        if (label is null || (current == _shownLabel && healthMax == _shownMax)) return;
        _shownLabel = current;
        _shownMax = healthMax;
        label.text = string.Format(labelFormat, current, healthMax);
    }

    /// <summary>Jumps to <paramref name="current"/> of <paramref name="max"/>, highlights out.</summary>
    public void Set(int max, int current)
    {
        Stop();
        SetAlpha(highlightWhite, 0f);
        SetAlpha(highlightYellow, 0f);
        if (inner is not null) inner.localScale = _innerScale;
        healthMax = max;
        float f = Share(current, max);
        // a jump even to the value last asked for: a stopped animation may have left the bars short of it
        health?.Jump(f);
        damage?.Jump(f);
        highlightYellow?.Jump(f);
        SetLabel(current);
    }

    /// <summary>A hit (or a heal): the bars slide to <paramref name="current"/> of <paramref name="max"/> by their settings.</summary>
    public void Animate(int max, int current)
    {
        Stop();
        SetAlpha(highlightWhite, whiteStartAlpha);
        SetAlpha(highlightYellow, yellowStartAlpha);
        healthMax = max;
        float f = Share(current, max);
        var sequence = Tween.Sequence();
        if (inner is { } t)
        {
            t.localScale = _pulseAmount;
            Add(sequence, t.TweenScale(_innerScale, scaleSettings.Length), scaleSettings);
        }
        if (highlightWhite?.Graphic is { } white) Add(sequence, white.TweenFade(0f, whiteHighlightSettings.Length), whiteHighlightSettings);
        if (highlightYellow?.Graphic is { } yellow) Add(sequence, yellow.TweenFade(0f, yellowHighlightSettings.Length), yellowHighlightSettings);
        if (health is not null) Add(sequence, health.FillTween(f, healthSettings.Length, healthSettings.EaseType), healthSettings);
        int from = _labelValue;
        Add(sequence, Tween.Virtual(from, current, healthSettings.Length, v => SetLabel((int)MathF.Round(v))), healthSettings);
        if (damage is not null) Add(sequence, damage.FillTween(f, damageSettings.Length, damageSettings.EaseType), damageSettings);
        if (highlightYellow is not null) Add(sequence, highlightYellow.FillTween(f, damageSettings.Length, damageSettings.EaseType), damageSettings);
        sequence.SetTarget(this).OnComplete(() => { if (ReferenceEquals(_sequence, sequence)) _sequence = null; });
        _sequence = sequence;
    }

    private static void Add(Sequence sequence, Tweener tween, NibAnimationSettings settings) =>
        sequence.Insert(settings.Animate ? settings.Delay : 0f, tween.SetEase(settings.EaseType));

    public void Stop()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    private static float Share(int current, int max) => max > 0 ? Math.Clamp((float)current / max, 0f, 1f) : 0f;

    private static void SetAlpha(NibSlider? slider, float alpha)
    {
        if (slider?.Graphic is { } g) g.color = g.color.WithAlpha(alpha);
    }

    protected override void OnDestroy() => Stop();
}
