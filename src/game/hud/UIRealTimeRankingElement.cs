namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>One row of the live ranking: its text, its colours, and how far it slides out with its points.</summary>
public sealed class UIRealTimeRankingElement : MonoBehaviour
{
    /// <summary>Where a row with no points sits, and the leader's row.</summary>
    public const float OFFSET_NO_POINTS = -30f;
    public const float OFFSET_LEADER = -60f;

    public RectTransform? contentTransform;
    public Text? scoreText;
    public Image? backgroundImage;

    public void SetColor(Color textColor, Color bgColor)
    {
        if (scoreText != null) scoreText.color = textColor;
        if (backgroundImage != null) backgroundImage.color = bgColor;
    }

    public void SetText(string str)
    {
        if (scoreText != null) scoreText.text = str;
    }

    /// <summary>Slides the row from -30 (no points) to -60 (the leader's points), the factor clamped to 0..1.</summary>
    public void SetOffset(float offsetPercent)
    {
        if (contentTransform == null) return;
        float x = Mathf.Lerp(OFFSET_NO_POINTS, OFFSET_LEADER, offsetPercent);
        contentTransform.anchoredPosition = new Vector2(x, 0f);
    }
}
