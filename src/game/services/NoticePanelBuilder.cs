/*
 * Assembles the object tree of a notice in code and returns the NoticePanel component that drives
 * it. Build makes an outer object for the component and, under it, a canvas holding the dimmer,
 * box, title, text and button, each placed through Rect. The component comes last, because it is
 * then given the canvas object as its root and delegates that write to the finished labels. From
 * there the panel's Show and Hide switch the canvas on and off, and the OK button calls back into
 * the panel.
 */
namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;
using Sinkhole.Platform.UI;

/// <summary>
/// Builds a notice panel: its own canvas above everything else, a full-screen dimmer that takes every
/// touch, a box with the notice's title and text and an OK button that closes it.
/// </summary>
public static class NoticePanelBuilder
{
    /// <summary>Notices cover every other interface.</summary>
    public const int SORTING_ORDER = 1000;

    private static readonly Vector2 BOX_SIZE = new(600f, 560f);
    private static readonly Vector2 BUTTON_SIZE = new(260f, 96f);
    private const float TITLE_HEIGHT = 60f;
    private static readonly Color DIMMER = new(0f, 0f, 0f, 0.6f);
    private static readonly Color BOX = new(0.97f, 0.97f, 0.97f);
    private static readonly Color INK = new(0.13f, 0.13f, 0.16f);
    private static readonly Color BUTTON = new(0.16f, 0.55f, 0.95f);

    public static T Build<T>(string name, Transform parent) where T : NoticePanel, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);

        var canvas = Canvas.Create(name + "Canvas", SORTING_ORDER);
        canvas.transform.SetParent(go.transform, false);
        var content = canvas.gameObject;
        // The canvas starts hidden here because the panel has no root until later, and its Apply
        // does nothing while root is null. The outer object stays active, so hiding the notice
        // never deactivates the panel component itself.
        content.SetActive(false);

        var dimmer = Rect("Dimmer", content.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        dimmer.gameObject.AddComponent<Image>().color = DIMMER;

        var box = Rect("Box", content.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, BOX_SIZE);
        var boxImage = box.gameObject.AddComponent<Image>();
        boxImage.sprite = Sprite.Create(SpriteShape.RoundedRect(32f));
        boxImage.color = BOX;

        // Anchored to the box's top edge: the centre lies 40 + 60 / 2 = 70 units down, so with a
        // centred pivot the title spans 40 to 100.
        var titleRect = Rect("Title", box, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f - TITLE_HEIGHT / 2f), new Vector2(BOX_SIZE.X - 80f, TITLE_HEIGHT));
        var title = titleRect.gameObject.AddComponent<Text>();
        title.fontSize = 40;
        title.fontStyle = FontStyle.Bold;
        title.color = INK;
        title.alignment = TextAnchor.MiddleCenter;
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 24;
        title.resizeTextMaxSize = 40;
        title.raycastTarget = false;

        var textRect = Rect("Text", box, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Set after Rect, whose size and position would overwrite these offsets. The bottom inset
        // of 150 clears the button, which spans 40 to 136, and the top inset of 120 clears the
        // title ending at 100, leaving 520 by 290 for the text.
        textRect.offsetMin = new Vector2(40f, 150f);
        textRect.offsetMax = new Vector2(-40f, -60f - TITLE_HEIGHT);
        var text = textRect.gameObject.AddComponent<Text>();
        text.fontSize = 30;
        text.color = INK;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.raycastTarget = false;

        var buttonRect = Rect("OkButton", box, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f + BUTTON_SIZE.Y / 2f), BUTTON_SIZE);
        var buttonImage = buttonRect.gameObject.AddComponent<Image>();
        buttonImage.sprite = Sprite.Create(SpriteShape.RoundedRect(36f));
        buttonImage.color = BUTTON;
        var button = buttonRect.gameObject.AddComponent<Button>();

        var labelRect = Rect("Label", buttonRect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var label = labelRect.gameObject.AddComponent<Text>();
        label.fontSize = 34;
        label.fontStyle = FontStyle.Bold;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        // OkLabel is static, so it can be read before the panel exists; the title and message need
        // the instance.
        label.text = NoticePanel.OkLabel;

        var panel = go.AddComponent<T>();
        panel.root = content;
        panel.setTitle = s => title.text = s;
        panel.setText = s => text.text = s;
        panel.setOkLabel = s => label.text = s;
        title.text = panel.Title;
        text.text = panel.Message;
        button.onClick.AddListener(panel.CALLBACK_BUTTON_Ok);
        return panel;
    }

    /// <summary>
    /// With equal anchors, size is the element's own size; with anchors from zero to one it is
    /// added to the parent's, so zero fills the parent.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }
}
