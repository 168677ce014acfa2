/*
 * Checks the tweens of rectangles, images, text and canvas groups by starting them and stepping
 * the world a set number of frames. The fixed clock moves 1/60 of a second a step, so 15 steps
 * take a 0.5 second tween halfway. Halfway checks need a linear ease; checks of end values run
 * more frames than the tween lasts.
 */
namespace Sinkhole.Platform.Tests.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI;

public class UITweenTests : UITestBase
{
    private static void Run(int frames)
    {
        for (int i = 0; i < frames; i++) World.Current.Step();
    }

    private Image MakeImage()
    {
        var canvas = Canvas.Create("Canvas");
        return Add<Image>(canvas.transform, "Image", Vector2.Zero, new Vector2(100, 100));
    }

    [Fact]
    public void Rect_tweens_move_anchored_position_size_and_anchors()
    {
        var rt = MakeImage().rectTransform;
        rt.TweenAnchorPos(new Vector2(60, -30), 0.5f).SetEase(Ease.Linear);
        rt.TweenSizeDelta(new Vector2(200, 50), 0.5f).SetEase(Ease.Linear);
        Run(15);
        AssertNear(30f, rt.anchoredPosition.X, 0.01f);
        AssertNear(150f, rt.sizeDelta.X, 0.01f);
        Run(20);
        Assert.Equal(new Vector2(60, -30), rt.anchoredPosition);
        Assert.Equal(new Vector2(200, 50), rt.sizeDelta);

        // X and Y are tweened side by side on one property, so each must leave the other axis
        // alone to end at (0, 10).
        rt.TweenAnchorPosX(0f, 0.25f);
        rt.TweenAnchorPosY(10f, 0.25f);
        rt.TweenAnchorMin(Vector2.Zero, 0.25f);
        rt.TweenAnchorMax(Vector2.One, 0.25f);
        Run(20);
        Assert.Equal(new Vector2(0, 10), rt.anchoredPosition);
        Assert.Equal(Vector2.Zero, rt.anchorMin);
        Assert.Equal(Vector2.One, rt.anchorMax);
    }

    [Fact]
    public void Fill_tween_and_kill_by_image()
    {
        var image = MakeImage();
        image.type = Image.Type.Filled;
        image.fillAmount = 0f;
        image.TweenFillAmount(1f, 1f).SetEase(Ease.Linear);
        Run(30);
        AssertNear(0.5f, image.fillAmount, 0.01f);
        // Kill finds tweens by their target and returns how many it stopped; the fill then stays
        // at 0.5 through 30 more frames.
        Assert.Equal(1, Tween.Kill(image));
        Run(30);
        AssertNear(0.5f, image.fillAmount, 0.01f);
    }

    [Fact]
    public void Colour_and_fade_tweens_of_graphics_and_groups()
    {
        var image = MakeImage();
        var label = Add<Text>(image.transform, "Label", Vector2.Zero, new Vector2(50, 20));
        var group = image.gameObject.AddComponent<CanvasGroup>();
        image.TweenColor(Color.red, 0.5f);
        label.TweenFade(0f, 0.5f);
        group.TweenFade(0.25f, 0.5f);
        Run(40);
        Assert.Equal(Color.red, image.color);
        // The fade changes alpha only, leaving the label white. The group's alpha is kept apart,
        // so its 0.25 shows in neither colour.
        Assert.Equal(new Color(1, 1, 1, 0), label.color);
        AssertNear(0.25f, group.alpha);
    }
}
