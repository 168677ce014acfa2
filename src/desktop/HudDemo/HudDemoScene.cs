namespace Sinkhole.Desktop.HudDemo;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The classic round's interface over a real map with seven real holes (development, <c>--scene hud-STATE</c>,
/// or <c>hud-STATE-LANGUAGE</c> for another interface language): each state plays the moment of a round
/// it is named after, so a window screenshot shows that screen as a player sees it.
/// </summary>
internal static class HudDemoScene
{
    public const string PREFIX = "hud-";

    public static IEnumerable<SceneDefinition> Definitions()
    {
        foreach (var state in Enum.GetValues<HudDemoState>())
        {
            string name = PREFIX + state.ToString().ToLowerInvariant();
            yield return new SceneDefinition(name, _ => Build(state, null));
            foreach (var language in LocalizationManager.Languages)
                yield return new SceneDefinition(name + "-" + language.ToLowerInvariant(), _ => Build(state, language));
        }
    }

    private static void Build(HudDemoState state, string? language)
    {
        var go = new GameObject("HudDemo");
        go.SetActive(false);
        var director = go.AddComponent<HudDemoDirector>();
        director.state = state;
        director.language = language;
        go.SetActive(true);
    }
}

/// <summary>The moments of a round the showcase can show.</summary>
internal enum HudDemoState
{
    Loading,
    Countdown,
    Play,
    HalfTime,
    ExtraTime,
    Death,
    GameOver,
    Event,
}
