/*
 * Holds one mode for the picker and draws it: HomeModes calls SetGameMode first, which stores the
 * mode that SetSelected later takes its colour from, while SetZoom only scales the slot.
 */
namespace Sinkhole.Game.Home;

using Sinkhole.Game.Tuning;
using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>One mode on the mode picker's carousel: its icon, title and description, in the mode's colour or on it when selected.</summary>
public sealed class HomeModeSlot : SnapScrollViewElement
{
    public Image? backgroundImage;
    public Image? iconImage;
    public Text? titleText;
    public Text? descriptionText;
    public GameObject? selectedObject;

    private GameModeParameters? _currentModeParameters;

    public GameModeParameters? CurrentModeParameters => _currentModeParameters;

    /// <summary>
    /// The texts are translated once, at this call, so after a language change the same mode has to
    /// be set again, as HomeModes.RefreshTexts does.
    /// </summary>
    public void SetGameMode(GameModeParameters mode)
    {
        _currentModeParameters = mode;
        if (titleText is { } title) title.text = LocalizationManager.GetTranslation(mode.title);
        if (descriptionText is { } description) description.text = LocalizationManager.GetTranslation(mode.description);
        if (iconImage is { } icon) icon.sprite = HomeArt.ModeIcon(mode.icon);
    }

    public void SetZoom(bool state) => transform.localScale = state ? Vector3.One : new Vector3(HomeModes.UNZOOMED_SCALE);

    /// <summary>
    /// Selected means white ink on the mode's colour, unselected the mode's colour on black. Until
    /// a mode is set, white stands in for its colour.
    /// </summary>
    public void SetSelected(bool state)
    {
        var colour = _currentModeParameters?.color ?? Color.white;
        var ink = state ? Color.white : colour;
        if (titleText is { } title) title.color = ink;
        if (descriptionText is { } description) description.color = ink;
        if (iconImage is { } icon) icon.color = ink;
        if (backgroundImage is { } background) background.color = state ? colour : Color.black;
        selectedObject?.SetActive(state);
    }
}
