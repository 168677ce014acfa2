namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>A one-shot glow over an image: the additive copy flashes up to <see cref="maxAlpha"/> and fades out.</summary>
public class NibFlash : MonoBehaviour
{
    public const string SHADER_NAME = "Tarvo/UI/Additive";

    public float flashUp = 0.2f;
    public float flashDown = 0.7f;
    public float maxAlpha = 0.4f;

    private Image? _image;
    private AdditiveHighlight? _highlight;
    private Sequence? _sequence;

    public AdditiveHighlight? HighlightImage => _highlight is { IsAlive: true } h ? h : null;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image is not null) _highlight = AdditiveHighlight.Create(_image, SHADER_NAME);
    }

    /// <summary>Flashes once; <paramref name="onFlashInComplete"/> runs at the peak, before the fade.</summary>
    public void Highlight(Action? onFlashInComplete)
    {
        var h = HighlightImage;
        if (h is null)
        {
            onFlashInComplete?.Invoke();
            return;
        }
        _sequence?.Kill();
        h.Alpha = 0f;
        var sequence = Tween.Sequence();
        sequence.Append(h.TweenAlpha(maxAlpha, flashUp).SetEase(Ease.InQuad));
        if (onFlashInComplete is not null) sequence.AppendCallback(onFlashInComplete);
        sequence.Append(h.TweenAlpha(0f, flashDown).SetEase(Ease.OutQuad)).SetTarget(h.Image);
        _sequence = sequence;
    }

    public void ResetHighlight()
    {
        _sequence?.Kill();
        _sequence = null;
        if (HighlightImage is { } h) h.Alpha = 0f;
    }

    /// <summary>Recolours the image; the glow takes the same colour so it lights the new one.</summary>
    public void ChangeImageColor(Color color)
    {
        if (_image is null) return;
        _image.color = color;
        HighlightImage?.SetColor(color);
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
