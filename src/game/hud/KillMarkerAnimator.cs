namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>
/// One kill marker of the frenzy panel: an empty slot while "IsVisible" is set, filled with a pop on
/// "Kill", gone while the flag is clear (during frenzy itself). Showing it again empties it.
/// </summary>
public sealed class KillMarkerAnimator : UIAnimator
{
    public static readonly int IS_VISIBLE = StringToHash("IsVisible");
    public static readonly int KILL = StringToHash("Kill");

    public Image? slot;
    public Image? fill;
    public Color filledColor = new(1f, 0.3f, 0.35f);

    public bool IsFilled { get; private set; }

    protected override void Awake()
    {
        if (slot != null) slot.gameObject.SetActive(false);
        if (fill != null) fill.gameObject.SetActive(false);
    }

    protected override void OnBoolChanged(int hash, bool value)
    {
        if (hash != IS_VISIBLE) return;
        IsFilled = false;
        if (fill != null) fill.gameObject.SetActive(false);
        if (slot == null) return;
        slot.gameObject.SetActive(value);
        if (!value) return;
        var t = slot.transform;
        Tween.Kill(t);
        t.localScale = new Vector3(0.4f);
        Tween.Scale(t, 1f, 0.25f).SetEase(Ease.OutBack);
    }

    protected override void OnTrigger(int hash)
    {
        if (hash != KILL || fill == null) return;
        IsFilled = true;
        fill.gameObject.SetActive(true);
        fill.color = filledColor;
        var t = fill.transform;
        Tween.Kill(t);
        t.localScale = new Vector3(1.6f);
        Tween.Scale(t, 1f, 0.3f).SetEase(Ease.OutBack);
    }
}
