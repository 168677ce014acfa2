namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI.Events;

/// <summary>
/// A kit button that also flashes when released: an additive copy of its image glows up to
/// <see cref="AlphaTarget"/> and fades out again, then is removed. Each press starts a fresh highlight.
/// </summary>
public class NibSelectable : NibButton
{
    public const string SHADER_NAME = "Quillet/UI/Additive";
    public const string ALPHA_PROPERTY = AdditiveHighlight.ALPHA_PROPERTY;

    public float flashUp = 0.2f;
    public float flashDown = 0.7f;

    /// <summary>The glow's peak "_Alpha".</summary>
    public float AlphaTarget = 0.4f;

    private AdditiveHighlight? _highlight;
    private Sequence? _highlightSequence;

    /// <summary>The current highlight, while one exists.</summary>
    public AdditiveHighlight? Highlight => _highlight is { IsAlive: true } h ? h : null;

    public override void Init()
    {
        base.Init();
        CreateHighlight();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!Handles()) return;
        ResetHighlight();
        CreateHighlight();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (Handles()) ShowHighlightTween();
    }

    public void ShowHighlightTween()
    {
        var h = Highlight;
        if (h is null) return;
        _highlightSequence?.Kill();
        var sequence = Tween.Sequence();
        sequence.Append(h.TweenAlpha(AlphaTarget, flashUp).SetEase(Ease.Linear))
            .Append(h.TweenAlpha(0f, flashDown).SetEase(Ease.Linear))
            .SetTarget(h.Image)
            .OnComplete(() =>
            {
                if (!ReferenceEquals(_highlightSequence, sequence)) return;
                _highlightSequence = null;
                h.Destroy();
            });
        _highlightSequence = sequence;
    }

    /// <summary>Removes the highlight and stops its flash.</summary>
    public void ResetHighlight()
    {
        _highlightSequence?.Kill();
        _highlightSequence = null;
        _highlight?.Destroy();
        _highlight = null;
    }

    private void CreateHighlight()
    {
        if (image is null) return;
        _highlight = AdditiveHighlight.Create(image, SHADER_NAME);
    }

    protected override void OnDisable()
    {
        ResetHighlight();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        ResetHighlight();
        base.OnDestroy();
    }
}
