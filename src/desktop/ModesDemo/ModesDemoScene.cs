namespace Sinkhole.Desktop.ModesDemo;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The battle royale, the speed run, the classic round's frenzy and the power-ups played for real on the city, from the start scene on
/// (development, <c>--scene modes-STATE</c>): each state steers the round to the moment it is named after and
/// then ends the run, so a window screenshot shows that moment as a player sees it.
/// </summary>
internal static class ModesDemoScene
{
    public const string PREFIX = "modes-";

    public static IEnumerable<SceneDefinition> Definitions()
    {
        foreach (var state in Enum.GetValues<ModesDemoState>())
            yield return new SceneDefinition(PREFIX + Name(state), _ => Build(state));
    }

    /// <summary>"BattleRoyalePlay" reads "battleroyale-play" on the command line.</summary>
    public static string Name(ModesDemoState state) => state switch
    {
        ModesDemoState.BattleRoyalePlay => "br-play",
        ModesDemoState.BattleRoyaleEaten => "br-eaten",
        ModesDemoState.BattleRoyaleVictory => "br-victory",
        ModesDemoState.BattleRoyaleKills => "br-kills",
        ModesDemoState.ClassicFrenzy => "frenzy",
        ModesDemoState.SpeedRunPlay => "sr-play",
        ModesDemoState.SpeedRunEnd => "sr-end",
        ModesDemoState.Magnet => "magnet",
        ModesDemoState.Shrink => "shrink",
        _ => "bigger",
    };

    private static void Build(ModesDemoState state)
    {
        var go = new GameObject("ModesDemo");
        go.SetActive(false);
        go.AddComponent<ModesDemoDirector>().state = state;
        go.SetActive(true);
    }
}

/// <summary>The moments the showcase can show.</summary>
internal enum ModesDemoState
{
    BattleRoyalePlay,
    BattleRoyaleEaten,
    BattleRoyaleVictory,
    BattleRoyaleKills,
    ClassicFrenzy,
    SpeedRunPlay,
    SpeedRunEnd,
    Magnet,
    Shrink,
    Bigger,
}
