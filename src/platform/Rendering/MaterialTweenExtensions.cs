namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;

/// <summary>
/// Tweens of material properties (a dissolve amount, a tint). The material is the tween's target, so
/// <c>Tween.Kill(material)</c> stops them, and they die with a destroyed material.
/// </summary>
public static class MaterialTweenExtensions
{
    public static Tweener<float> TweenFloat(this Material m, string property, float end, float duration) =>
        Tween.To(() => m.GetFloat(property), v => m.SetFloat(property, v), end, duration).SetTarget(m);

    public static Tweener<Color> TweenColor(this Material m, Color end, float duration) =>
        Tween.To(() => m.color, c => m.color = c, end, duration).SetTarget(m);

    public static Tweener<Color> TweenColor(this Material m, string property, Color end, float duration) =>
        Tween.To(() => m.GetColor(property), c => m.SetColor(property, c), end, duration).SetTarget(m);

    public static Tweener<float> TweenFade(this Material m, float end, float duration) =>
        Tween.To(() => m.color.a, a => m.color = m.color.WithAlpha(a), end, duration).SetTarget(m);
}
