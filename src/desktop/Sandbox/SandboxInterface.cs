/*
 * Creates the widget tree in one call, then keeps two of its pieces, the counter text and the
 * progress fill, current through a handler on the manager's Captured event. Build makes its boxes
 * through Rect, which places a fixed-size box at one anchor point, and its texts through Label,
 * which fills such a box with centred text. Nothing is polled: the handler closes over the widgets
 * and reads the hole's state afresh when the event fires.
 */
namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;
using Sinkhole.Platform.UI;

/// <summary>The sandbox's interface: a title panel with the hole's level, the swallowed count and its progress to the next level, a reset button, and a CJK line.</summary>
internal static class SandboxInterface
{
    public const string CJK_LINE = "吞下一切！ すべてを飲み込め！";

    public static void Build(SandboxGameManager manager)
    {
        var root = GameObject.Create<RectTransform>("Interface");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        var canvas = (RectTransform)root.transform;

        var panel = Rect(canvas, "Panel", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(660f, 150f));
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.sprite = Sprite.Create(SpriteShape.RoundedRect(28f));
        panelImage.color = new Color(0.08f, 0.09f, 0.16f, 0.72f);

        Label(panel, "Title", "Sinkhole sandbox", 40, new Vector2(0f, 34f), new Color(1f, 1f, 1f));
        var counter = Label(panel, "Counter", "Level <b>1</b>   Swallowed: <b>0</b>", 30, new Vector2(0f, -12f), new Color(0.85f, 0.9f, 1f));

        var barBack = Rect(panel, "BarBack", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(560f, 18f));
        var back = barBack.gameObject.AddComponent<Image>();
        back.sprite = Sprite.Create(SpriteShape.RoundedRect(9f));
        back.color = new Color(1f, 1f, 1f, 0.18f);
        // The fill has the same 560 by 18 size as its back, so a fill amount of 1 covers the bar
        // exactly.
        var barFill = Rect(barBack, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 18f));
        var fill = barFill.gameObject.AddComponent<Image>();
        fill.sprite = Sprite.Create(SpriteShape.RoundedRect(9f));
        fill.color = new Color(0.98f, 0.78f, 0.32f);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;

        var buttonRect = Rect(canvas, "Reset", new Vector2(1f, 0f), new Vector2(-130f, 240f), new Vector2(200f, 84f));
        var buttonImage = buttonRect.gameObject.AddComponent<Image>();
        buttonImage.sprite = Sprite.Create(SpriteShape.RoundedRect(42f));
        buttonImage.color = new Color(0.93f, 0.42f, 0.36f);
        var button = buttonRect.gameObject.AddComponent<Button>();
        Label(buttonRect, "Label", "Reset", 34, Vector2.Zero, Color.white);
        button.onClick.AddListener(() => Platform.Scenes.SceneManager.LoadScene(SandboxScene.NAME));

        var cjk = Label(canvas, "Greeting", CJK_LINE, 36, new Vector2(0f, 130f), Color.white);
        var cjkRect = (RectTransform)cjk.transform;
        // Label anchors to the parent's centre, so the anchors are moved to the bottom edge
        // afterwards; the offset of 130 then counts up from that edge.
        cjkRect.anchorMin = cjkRect.anchorMax = new Vector2(0.5f, 0f);
        cjkRect.sizeDelta = new Vector2(680f, 60f);

        manager.Captured += () =>
        {
            var hole = manager.PlayerHole;
            if (hole == null) return;
            counter.text = $"Level <b>{hole.Level}</b>   Swallowed: <b>{manager.Swallowed}</b>";
            // The need is looked up by the current level. With 5 points of a needed 20 the bar
            // stands at 0.25; Math.Min holds it at 1 when the points exceed the need, and a need
            // of 0 gives a full bar instead of a division by zero.
            int need = Game.Rounds.ScoringTables.XP_TABLE[hole.Level];
            fill.fillAmount = need > 0 ? Math.Min(1f, hole.Xp / (float)need) : 1f;
        };
    }

    private static RectTransform Rect(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.transform;
        // With both anchors equal, sizeDelta is the plain width and height and not a margin around
        // a stretched parent.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    private static Text Label(RectTransform parent, string name, string content, int size, Vector2 position, Color color)
    {
        // A parent with a width lends the label that width less 20, so 640 in the 660 panel; a
        // parent whose sizeDelta has no width gets 640 as well. The height is 1.5 times the font
        // size.
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(parent.sizeDelta.X > 0 ? parent.sizeDelta.X - 20f : 640f, size * 1.5f));
        var text = rt.gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        return text;
    }
}
