/*
 * Shows a run's progress as a percentage text and a bar fill, with the best result in a second
 * text; a widget left null is skipped.
 */
using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>The speed run's bar: the share of the map swallowed and the player's best.</summary>
public sealed class UIProgressionSpeedRun : MonoBehaviour
{
    public const string BEST_KEY = "TXT_GAME_BEST";

    public Text? currentScoreText;
    public Text? bestScoreText;
    public Image? progressionImage;

    public void SetProgression(int current, int max)
    {
        // The cast comes before the division, so 1 of 8 gives 0.125, not integer 0: the text reads
        // 12.50% and the bar fills to 0.125.
        float fraction = (float)current / max;
        if (currentScoreText != null) currentScoreText.text = string.Format(CultureInfo.InvariantCulture, "{0:0.00}%", fraction * 100f);
        if (progressionImage != null) progressionImage.fillAmount = fraction;
    }

    public void SetBest(float best)
    {
        // Takes a value already in percent, unlike the fraction above: 12.5 reads 12.50%.
        if (bestScoreText != null)
            bestScoreText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1:0.00}%", LocalizationManager.GetTranslation(BEST_KEY), best);
    }

    public void SetColor(Color color)
    {
        if (progressionImage != null) progressionImage.color = color;
    }
}
