namespace Sinkhole.Game.Home;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>
/// The pile-up screen's little animation: the pile drops in and settles (then the smash button is
/// offered), "JunkFall" slams the pile into the hole with a shake, "JunkClone" drops a second pile after
/// it. Its moments are the screen's animation events.
/// </summary>
public sealed class JunkyardAnimator : MonoBehaviour
{
    public const string JUNK_FALL = "JunkFall";
    public const string JUNK_CLONE = "JunkClone";
    public const float INTRO_DURATION = 0.9f;

    public JunkyardUI? target;

    /// <summary>The pile (the shown group's parent) and the hole it falls into.</summary>
    public RectTransform? pile;
    public RectTransform? hole;

    private Vector2 _restPosition;

    protected override void Start()
    {
        if (pile is null) return;
        _restPosition = pile.anchoredPosition;
        pile.anchoredPosition = _restPosition + new Vector2(0f, 900f);
        var intro = Tween.Sequence();
        intro.Append(pile.TweenAnchorPos(_restPosition, INTRO_DURATION).SetEase(Ease.OutBounce));
        intro.AppendCallback(() => target?.ANIMCALLBACK_Vibrate());
        intro.AppendCallback(() => target?.ANIMCALLBACK_ShowSmashIt());
        intro.SetTarget(pile);
    }

    public void SetTrigger(string trigger)
    {
        if (pile is null) return;
        Tween.Kill(pile);
        var s = Tween.Sequence();
        if (trigger == JUNK_CLONE)
        {
            pile.localScale = Vector3.One;
            pile.anchoredPosition = _restPosition + new Vector2(0f, 900f);
            s.Append(pile.TweenAnchorPos(_restPosition, INTRO_DURATION).SetEase(Ease.OutBounce));
        }
        // the pile is crushed down into the hole, which gulps
        s.Append(pile.TweenScale(new Vector3(1.15f, 0.7f, 1f), 0.15f).SetEase(Ease.OutQuad));
        s.Append(pile.TweenAnchorPos(_restPosition - new Vector2(0f, 240f), 0.35f).SetEase(Ease.InQuad));
        s.Join(pile.TweenScale(new Vector3(0.2f, 0.2f, 1f), 0.35f).SetEase(Ease.InQuad));
        s.AppendCallback(() => target?.ANIMCALLBACK_StrongVibrate());
        if (hole is { } h) s.Append(h.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.12f).SetEase(Ease.OutQuad)).Append(h.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack));
        s.SetTarget(pile);
    }
}
