namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;

/// <summary>A chest slot of the event counter: empty until its chest is swallowed, then its colour springs in.</summary>
public sealed class UIEventChest : MonoBehaviour
{
    public const float EAT_DURATION = 0.4f;

    public GameObject? Color;

    public void Init()
    {
        if (Color != null) Color.transform.localScale = Vector3.Zero;
    }

    public void Eat()
    {
        if (Color == null) return;
        Tween.Kill(Color.transform);
        Tween.Scale(Color.transform, Vector3.One, EAT_DURATION).SetEase(Ease.InElastic);
    }
}
