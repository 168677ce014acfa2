namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;

/// <summary>
/// The speed run's interface as built into its mode scene: the widgets it shares with the classic round
/// (clock, alerts, countdown, hint, floating texts, half time, extra time, loading, black fade) in
/// <see cref="shared"/>, and its own: the progress bar and the round-end screen.
/// </summary>
public sealed class SpeedRunHud : MonoBehaviour
{
    public ClassicHud? shared;
    public UIProgressionSpeedRun? progression;
    public GameObject? gameOverRoot;
    public UIGameOverSpeedRun? gameOver;
}
