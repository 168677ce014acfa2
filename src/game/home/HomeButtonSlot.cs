namespace Sinkhole.Game.Home;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>
/// A home button that slides off the screen while a full-screen panel is open and back when it closes
/// (the calendars, missions, achievements, wheel and belly buttons place theirs with one).
/// </summary>
public sealed class HomeButtonSlot : MonoBehaviour
{
    public float shownX;
    public float hiddenX;

    private Tweener<float>? _slide;

    public void Display(bool state) =>
        _slide = HomeSlide.To(transform as RectTransform, state ? shownX : hiddenX, state, _slide);
}
