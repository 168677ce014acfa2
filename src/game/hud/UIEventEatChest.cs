/*
 * Plays the celebration as a chain in which each tween's completion starts the next step: Show
 * grows both images, BurstAway shrinks the sunburst, FlyToCounter moves the chest, and Finish
 * hides and recentres both. With a target set, the chain lasts about 2.3 s. A new Show kills the
 * tweens on both transforms and starts over from the centre.
 */
namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>
/// The chest the player swallowed, celebrated: it grows in the middle of the screen over a turning sunburst,
/// the burst goes, and the chest shrinks away into the chest counter.
/// </summary>
public sealed class UIEventEatChest : MonoBehaviour
{
    public GameObject? RotatingImage;
    public GameObject? Chest;

    /// <summary>Where the chest flies to (the counter).</summary>
    public RectTransform? Target;

    protected override void Awake()
    {
        if (RotatingImage != null) RotatingImage.transform.localScale = Vector3.Zero;
        if (Chest != null) Chest.transform.localScale = Vector3.Zero;
    }

    public void Show()
    {
        if (RotatingImage == null || Chest == null) return;
        RotatingImage.SetActive(true);
        Chest.SetActive(true);
        Tween.Kill(RotatingImage.transform);
        Tween.Kill(Chest.transform);
        Place(RotatingImage, Vector2.Zero);
        Place(Chest, Vector2.Zero);
        Tween.Scale(RotatingImage.transform, 1f, 1f).SetEase(Ease.OutBack);
        // Ends 0.01 s after the sunburst's growth, so BurstAway does not start a second scale
        // tween while the first still runs.
        Tween.Scale(Chest.transform, 1f, 1.01f).SetEase(Ease.OutBack).OnComplete(static s => s.BurstAway(), this);
    }

    private void BurstAway()
    {
        if (RotatingImage == null) return;
        Tween.Scale(RotatingImage.transform, 0f, 0.5f).SetDelay(0.3f).SetEase(Ease.InBack).OnComplete(static s => s.FlyToCounter(), this);
    }

    private void FlyToCounter()
    {
        if (Chest == null) return;
        Tween.Scale(Chest.transform, 0.3f, 0.4f).SetEase(Ease.OutBack);
        var rt = Chest.transform as RectTransform;
        // With nowhere to fly, the chest is hidden at once.
        if (rt == null || Target == null)
        {
            Finish();
            return;
        }
        // the counter's place, seen from the chest's parent
        var end = TargetInParent(rt);
        // The move outlasts the 0.4 s shrink by 0.1 s, so it is the one that ends the chain.
        Tween.To(rt, static r => r.anchoredPosition, static (r, v) => r.anchoredPosition = v, end, 0.5f).OnComplete(static s => s.Finish(), this);
    }

    private Vector2 TargetInParent(RectTransform chest)
    {
        var target = Target!;
        if (ReferenceEquals(target.parent, chest.parent)) return target.anchoredPosition;
        var start = chest.position;
        var offset = target.position - start;
        // Turns the world offset into the parent's units, with its X scale serving both axes: an
        // offset of (200, 400) under scale 2 adds (100, 200). The floor avoids dividing by zero.
        return chest.anchoredPosition + new Vector2(offset.X, offset.Y) / MathF.Max(1e-4f, chest.parent?.lossyScale.X ?? 1f);
    }

    private void Finish()
    {
        RotatingImage?.SetActive(false);
        Chest?.SetActive(false);
        if (RotatingImage != null) Place(RotatingImage, Vector2.Zero);
        if (Chest != null) Place(Chest, Vector2.Zero);
    }

    private static void Place(GameObject go, Vector2 at)
    {
        if (go.transform is RectTransform rt) rt.anchoredPosition = at;
    }
}
