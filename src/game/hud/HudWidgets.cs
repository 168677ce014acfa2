/*
 * Builds the pieces of the round interface as game objects under a parent the caller names. Rect
 * sits under the fixed-size pieces: Picture puts an image on a rectangle, Panel and Glyph join the
 * two with a shape from HudArt, and Label puts outlined text on one. Localized ties a label to a
 * translation key, and Button and Medal are assembled from these smaller builders. Children made
 * later draw over earlier ones, so the order of calls inside a builder is also its layering.
 */
namespace Sinkhole.Game.Hud;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>The small builders the round interface is laid out with: rectangles, pictures, outlined labels and springy buttons.</summary>
public static class HudWidgets
{
    // the interface's palette: deep ink panels, warm gold, a fresh green for the good choice
    public static readonly Color INK = new(0.07f, 0.07f, 0.16f, 0.78f);
    /// <summary>
    /// At 0.96 alpha this covers nearly all that lies behind it, while INK at 0.78 lets some show
    /// through.
    /// </summary>
    public static readonly Color INK_SOLID = new(0.1f, 0.1f, 0.22f, 0.96f);
    public static readonly Color GOLD = new(1f, 0.8f, 0.24f);
    public static readonly Color SILVER = new(0.84f, 0.88f, 0.94f);
    public static readonly Color BRONZE = new(0.9f, 0.56f, 0.32f);
    public static readonly Color GREEN = new(0.27f, 0.82f, 0.45f);
    public static readonly Color CORAL = new(0.96f, 0.38f, 0.36f);
    public static readonly Color SKY = new(0.36f, 0.64f, 1f);
    public static readonly Color MUTED = new(0.78f, 0.8f, 0.9f);

    /// <summary>
    /// The position runs from the anchor point in the parent to the rectangle's pivot, its centre
    /// unless given. With a top anchor and a height of 110, a y of -55 puts the top edge exactly on
    /// the parent's top.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, bool active = true)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        // Switched off before the caller adds components, so their Awake and OnEnable wait until
        // the object is activated.
        if (!active) go.SetActive(false);
        var rt = (RectTransform)go.transform;
        // With both anchors on one point, sizeDelta is the real size and does not follow the
        // parent's.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name, bool active = true)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        if (!active) go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // With the anchors on opposite corners, sizeDelta is added to the parent's size, so zero
        // means an exact fit.
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Raycasts are off by default so that decoration does not catch touches meant for what lies
    /// beneath. A null sprite in a clear colour with raycast on makes an invisible hit area.
    /// </summary>
    public static Image Picture(RectTransform rt, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius, Vector2? pivot = null, bool active = true) =>
        Picture(Rect(parent, name, anchor, position, size, pivot, active), HudArt.Rounded(radius), color);

    public static Image Glyph(Transform parent, string name, HudArt.Glyph glyph, Vector2 position, float size, Color color, Vector2? anchor = null)
    {
        var image = Picture(Rect(parent, name, anchor ?? new Vector2(0.5f), position, new Vector2(size)), HudArt.Get(glyph), color);
        image.preserveAspect = true;
        return image;
    }

    public static OutlinedText Label(Transform parent, string name, string content, int fontSize, Vector2 position, Vector2 size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null, Vector2? pivot = null, bool bold = false)
    {
        var rt = Rect(parent, name, anchor ?? new Vector2(0.5f), position, size, pivot);
        var text = rt.gameObject.AddComponent<OutlinedText>();
        text.text = content;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        // The outline grows with the font, 2.5 units at size 40, and stays at 1.5 below size 24.
        text.outlineWidth = MathF.Max(1.5f, fontSize / 16f);
        text.shadowOffset = new Vector2(0f, -MathF.Max(1.5f, fontSize / 14f));
        if (bold) text.fontStyle = FontStyle.Bold;
        return text;
    }

    /// <summary>A label whose text is the translation of <paramref name="key"/>, following the language.</summary>
    public static OutlinedText Localized(Transform parent, string name, string key, int fontSize, Vector2 position, Vector2 size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null, bool bold = false, bool upper = false)
    {
        var text = Label(parent, name, "", fontSize, position, size, color, alignment, anchor, null, bold);
        var binding = text.gameObject.AddComponent<LocalizedText>();
        binding.key = key;
        binding.upperCase = upper;
        // An active object runs OnEnable as the component is added, before the key is set, so the
        // text must be fetched here. Under an inactive parent Awake has not run and this does
        // nothing; OnEnable fills the label on activation.
        binding.Refresh();
        return text;
    }

    /// <summary>A rounded button that shrinks while pressed and springs back (the kit's press), with a label.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string labelKey,
        int fontSize, out OutlinedText label, HudArt.Glyph? icon = null, Action? onClick = null)
    {
        // Kept inactive until the parts below are wired. A radius of half the height makes the
        // ends round.
        var image = Panel(parent, name, anchor, position, size, color, size.Y * 0.5f, active: false);
        image.raycastTarget = true;
        var go = image.gameObject;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        // a lighter top half gives the button its rounded, pressable look
        var shine = Panel(go.transform, "Shine", new Vector2(0.5f, 1f), new Vector2(0f, -size.Y * 0.06f), new Vector2(size.X - 16f, size.Y * 0.42f),
            new Color(1f, 1f, 1f, 0.16f), size.Y * 0.21f, new Vector2(0.5f, 1f));
        shine.raycastTarget = false;
        float textX = 0f;
        if (icon is { } glyph)
        {
            // For a 460 by 110 button the icon is 68.2 wide and centred at -161.8, so its right
            // edge is at -127.7.
            Glyph(go.transform, "Icon", glyph, new Vector2(-size.X * 0.5f + size.Y * 0.62f, 0f), size.Y * 0.62f, Color.white);
            textX = size.Y * 0.32f;
        }
        // With an icon on that same button the label is 317 wide and centred at 35.2, so it starts
        // at -123.3, just clear of the icon.
        label = Localized(go.transform, "Label", labelKey, fontSize, new Vector2(textX, 0f), new Vector2(size.X - (icon is null ? 24f : size.Y * 1.3f), size.Y), Color.white, bold: true);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = Math.Max(10, fontSize / 2);
        label.resizeTextMaxSize = fontSize;
        // Replaces the overflow set by Label, so text too long even at the smallest size is cut
        // instead of spilling out.
        label.verticalOverflow = VerticalWrapMode.Truncate;
        go.AddComponent<NibButton>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        go.SetActive(true);
        return button;
    }

    /// <summary>A round medal: gold, silver and bronze for the podium, slate for the rest, with the place number.</summary>
    public static void Medal(Transform parent, string name, int place, Vector2 position, float size)
    {
        var color = place switch { 1 => GOLD, 2 => SILVER, 3 => BRONZE, _ => new Color(0.42f, 0.46f, 0.6f) };
        var rt = Rect(parent, name, new Vector2(0f, 0.5f), position, new Vector2(size));
        // Made first so the disc covers its middle; being larger and set higher, it shows around
        // the edge.
        if (place <= 3) Glyph(rt, "Ribbon", HudArt.Glyph.Ribbon, new Vector2(0f, size * 0.12f), size * 1.1f, place == 1 ? CORAL : SKY);
        Picture(Rect(rt, "Disc", new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.86f)), HudArt.Circle, color);
        Picture(Rect(rt, "Rim", new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.86f)), HudArt.Ring(0.14f), Color.Lerp(color, Color.white, 0.45f));
        // The cast drops the fraction, so a medal of size 60 gets a font size of 27.
        Label(rt, "Place", place.ToString(System.Globalization.CultureInfo.InvariantCulture), (int)(size * 0.46f), Vector2.Zero, new Vector2(size), Color.white, bold: true);
    }
}
