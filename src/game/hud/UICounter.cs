using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.UI.Text;

/// <summary>A number shown through a translated format with one placeholder ("{0} eaten", "{0} holes left").</summary>
public sealed class UICounter : MonoBehaviour
{
    public Text? countText;

    /// <summary>The key of the format.</summary>
    public string countLocalizationLabel = "";

    public void SetCount(int count)
    {
        if (countText != null)
            countText.text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTranslation(countLocalizationLabel), count);
    }
}
