/*
 * Builds the demo screen's interface objects in layers. Rect makes a bare rectangle, Stretch,
 * Panel, Icon and Label start from it, and Button, Bar and Caption combine those. No state is kept
 * here; each call hands back the component or transform that its caller goes on configuring. The
 * active flag matters most: an object switched off before its components are added does not wake
 * them until it is switched on, so their fields can be set first.
 */
namespace Sinkhole.Desktop.UIKitDemo;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>The few building blocks of the kit's demo screen, all drawn from generated shapes.</summary>
internal static class DemoWidgets
{
    /// <summary>
    /// Passing active as false leaves the object switched off, and the caller must then call
    /// SetActive(true) once its components are configured.
    /// </summary>
    public static RectTransform Rect(RectTransform parent, string name, Vector2 position, Vector2 size, bool active = true)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        if (!active) go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static RectTransform Stretch(RectTransform parent, string name)
    {
        var rt = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        // Anchors on opposite corners make sizeDelta a difference from the parent's size, so zero
        // means exactly as large as the parent. Size and position are set again after the anchors,
        // because their meaning depends on them.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static RectTransform Panel(RectTransform parent, string name, Vector2 position, Vector2 size, Color color, float radius, bool active = true)
    {
        var rt = Rect(parent, name, position, size, active);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create(SpriteShape.RoundedRect(radius));
        image.color = color;
        return rt;
    }

    public static Image Icon(RectTransform parent, string name, IconGlyph glyph, Vector2 position, float size, Color color, bool active = true)
    {
        var image = Rect(parent, name, position, new Vector2(size, size), active).gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create(SpriteShape.Icon(glyph));
        image.color = color;
        // Icons and labels ignore the pointer, so a press on them reaches the button or panel
        // beneath.
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(RectTransform parent, string name, string content, int fontSize, Vector2 position, Vector2 size, Color color, TextAnchor alignment)
    {
        var text = Rect(parent, name, position, size).gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A small grey heading above a row of widgets.</summary>
    public static Text Caption(RectTransform parent, string content, float y) =>
        Label(parent, "Caption " + content, content.ToUpperInvariant(), 22, new Vector2(0, y), new Vector2(620, 34), new Color(0.7f, 0.76f, 0.95f, 0.8f), TextAnchor.MiddleLeft);

    /// <summary>A rounded button with a label, pressed with the kit's widget <typeparamref name="T"/>; woken once set up.</summary>
    public static T Button<T>(RectTransform parent, string name, string label, Vector2 position, Color color, out Button button) where T : NibButton, new()
    {
        // The radius of 43 is half the height of 86, which gives fully round ends. The panel stays
        // inactive until the Button, the label and the widget are all present, so the widget wakes
        // on a complete object.
        var rt = Panel(parent, name, position, new Vector2(190, 86), color, 43f, active: false);
        button = rt.gameObject.AddComponent<Button>();
        Label(rt, "Label", label, 34, Vector2.Zero, new Vector2(170, 60), Color.white, TextAnchor.MiddleCenter);
        var widget = rt.gameObject.AddComponent<T>();
        rt.gameObject.SetActive(true);
        return widget;
    }

    /// <summary>A bar that fills its parent, made inactive so its settings can be given before it wakes.</summary>
    public static NibSlider Bar(RectTransform parent, string name, Color color, float radius)
    {
        var rt = Stretch(parent, name);
        // Stretch takes no active flag, so the object is switched off before any component is
        // added. It is returned still inactive, and the caller has to activate it.
        rt.gameObject.SetActive(false);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create(SpriteShape.RoundedRect(radius));
        image.color = color;
        return rt.gameObject.AddComponent<NibSlider>();
    }
}
