namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Maths;

/// <summary>One game mode as the designers describe it (read from content/modes/modes.json).</summary>
public sealed class GameModeParameters
{
    /// <summary>"Timer", "BattleRoyale", "SpeedRun" or "Event".</summary>
    public string id = "";

    /// <summary>Name of the mode's icon picture.</summary>
    public string icon = "";

    public Color color = Color.white;

    /// <summary>The home screen shows a best score for this mode.</summary>
    public bool hasBestScore;

    /// <summary>Format of that best score: {0} the label, {1} the score.</summary>
    public string scoreFormat = "{0} {1}";

    /// <summary>Listed in the mode picker.</summary>
    public bool showInPopup;

    /// <summary>Localisation keys of the mode picker.</summary>
    public string title = "", description = "";

    /// <summary>Localisation keys of the round's loading screen.</summary>
    public string loadingTitle = "", loadingDescription = "";

    /// <summary>Name of the mode's scene.</summary>
    public string gameScene = "";

    public override string ToString() => id;
}
