namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// A button that presses with the kit's shrink and bounce instead of its own tint, and that puts its
/// image on whole, even pixels so the sprite stays crisp while it scales.
/// </summary>
public class NibButton : NibPressable
{
    public bool overridePixelPerfect;

    protected Button? button;
    protected RectTransform? rectTransform;
    protected Image? image;
    protected RectTransform? textTransform;

    public override void Init()
    {
        base.Init();
        button = GetComponent<Button>();
        rectTransform = transform as RectTransform;
        image = GetComponent<Image>();
        textTransform = GetComponentInChildren<Text>()?.transform as RectTransform;
        // the press animation replaces the button's own state tint
        if (button is not null) button.transition = Button.Transition.None;
        SetNibButton(button);
        if (!overridePixelPerfect && image is not null) MakePixelPerfect();
    }

    /// <summary>At least the sprite's size, an even number of units on both axes, and a whole-unit position.</summary>
    public void MakePixelPerfect()
    {
        if (rectTransform is null || image is null) return;
        var size = rectTransform.rect.size;
        if (image.sprite is { } sprite)
        {
            var texture = sprite.textureRect;
            if (size.Y < texture.height) rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y = texture.height);
            if (size.X < texture.width) rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X = texture.width);
        }
        // an odd size would put the centre between two pixels
        if (size.Y % 2f != 0f) rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 2f * MathF.Ceiling(size.Y / 2f));
        if (size.X % 2f != 0f) rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 2f * MathF.Ceiling(size.X / 2f));
        var p = rectTransform.localPosition;
        rectTransform.localPosition = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y), p.Z);
    }
}
