namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;

/// <summary>
/// The battle royale's interface as built into its mode scene: the widgets it shares with the classic
/// round (countdown, hint, markers, floating texts, loading, notification, black fade) in
/// <see cref="shared"/>, and its own: the kill counter, the holes-left counter, the level ranking and the
/// round-end screen.
/// </summary>
public sealed class BattleRoyaleHud : MonoBehaviour
{
    public ClassicHud? shared;
    public UICounter? killCounter;
    public UICounter? playerCounter;
    public UIRealTimeRankingBattleRoyale? ranking;
    public GameObject? gameOverRoot;
    public UIGameOverBattleRoyale? gameOver;
}
