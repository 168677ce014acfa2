namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>
/// A glow laid over a control: a copy of its image (sprite, type, colour) drawn additively on a child
/// that covers the control, so it shrinks and bounces with it. <see cref="Alpha"/> is the additive
/// shader's "_Alpha": 0 shows nothing, 1 adds the image's full colour. It never takes the pointer.
/// </summary>
public sealed class AdditiveHighlight
{
    public const string ALPHA_PROPERTY = "_Alpha";

    private Color _color;
    private float _alpha;

    private AdditiveHighlight(Image image, string shaderName)
    {
        Image = image;
        ShaderName = shaderName;
        _color = image.color;
    }

    public Image Image { get; }

    /// <summary>The additive interface shader it is drawn with.</summary>
    public string ShaderName { get; }

    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = value;
            if (Image) Image.color = _color.WithAlpha(_color.a * Mathf.Clamp01(value));
        }
    }

    public bool IsAlive => Image;

    /// <summary>The colour the glow adds, at the current "_Alpha".</summary>
    public void SetColor(Color color)
    {
        _color = color;
        Alpha = _alpha;
    }

    /// <summary>A highlight over <paramref name="template"/>, at "_Alpha" 0.</summary>
    public static AdditiveHighlight Create(Image template, string shaderName)
    {
        var go = GameObject.Create<RectTransform>("Highlight", template.transform);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = template.rectTransform.pivot;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.sprite = template.sprite;
        image.type = template.type;
        image.color = template.color;
        image.blendMode = UIBlendMode.Additive;
        image.raycastTarget = false;
        return new AdditiveHighlight(image, shaderName) { Alpha = 0f };
    }

    /// <summary>Tweens "_Alpha"; the highlight's image is the tween's target, so the tween dies with it.</summary>
    public Tweener<float> TweenAlpha(float end, float duration) =>
        Tween.To(() => Alpha, a => Alpha = a, end, duration).SetTarget(Image);

    public void Destroy()
    {
        if (Image) EngineObject.Destroy(Image.gameObject);
    }
}
