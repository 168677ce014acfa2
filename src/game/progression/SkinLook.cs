namespace Sinkhole.Game.Progression;

/// <summary>The shapes a skin's rim decoration is built from.</summary>
public enum SkinLook
{
    Studs,
    Spikes,
    Band,
    Bubbles,
    Petals,
}
