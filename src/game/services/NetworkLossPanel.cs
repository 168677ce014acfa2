namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI;

/// <summary>
/// Builds the network-loss panel: its own canvas above every other, a dark full-screen backdrop that
/// takes every touch (so the frozen round cannot be played) and a centred message.
/// </summary>
public static class NetworkLossPanel
{
    /// <summary>Above the round's and the home screen's canvases.</summary>
    public const int SORTING_ORDER = 30000;

    public const string TEXT_KEY = "TXT_NO_CONNECTION";

    /// <summary>Shown when the localisation has no text for <see cref="TEXT_KEY"/>.</summary>
    public const string FALLBACK_TEXT = "No network connection.\nThe game goes on as soon as you are back online.";

    public static readonly Color BACKDROP = new(0f, 0f, 0f, 0.85f);

    public static FlightModeController.EditorReferences Build(Transform parent)
    {
        var canvas = Canvas.Create("NetworkLossCanvas", SORTING_ORDER);
        canvas.transform.SetParent(parent, false);

        var panel = GameObject.Create<RectTransform>("NetworkLossPanel", canvas.transform);
        Stretch((RectTransform)panel.transform, 0f);
        var backdrop = panel.AddComponent<Image>();
        backdrop.color = BACKDROP;
        backdrop.raycastTarget = true;

        var label = GameObject.Create<RectTransform>("Text", panel.transform);
        Stretch((RectTransform)label.transform, 60f);
        var text = label.AddComponent<Text>();
        text.text = LocalizationManager.HasTranslation(TEXT_KEY) ? LocalizationManager.GetTranslation(TEXT_KEY) : FALLBACK_TEXT;
        text.fontSize = 44;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;

        return new FlightModeController.EditorReferences { panel = panel, text = text };
    }

    private static void Stretch(RectTransform rect, float margin)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = new Vector2(margin, margin);
        rect.offsetMax = new Vector2(-margin, -margin);
    }
}
