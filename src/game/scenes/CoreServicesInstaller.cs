/*
 * Builds the first group of start-scene services, one GameObject per component, then installs the
 * round launcher; StartScene runs it before its other installers.
 */
namespace Sinkhole.Game.Scenes;

using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>Load-time reporting, the app component, the mode selector, the feature flags, ranks and the offer limiter.</summary>
public sealed class CoreServicesInstaller : IStartSceneInstaller
{
    /// <summary>
    /// StartScene catches exceptions per installer, so a throw here skips the remaining lines of
    /// this method while the other installers still run.
    /// </summary>
    public void Install(Scene scene, GameSettings settings)
    {
        new GameObject("[SCENE_LOADER_ANALYTICS]").AddComponent<SceneLoaderAnalytics>();
        new GameObject("SceneLoadMarker").AddComponent<SceneLoadMarker>();
        new GameObject("[APP]").AddComponent<App>();
        var modes = new GameObject("[GAME_MODE_MANAGER]").AddComponent<GameModeManager>();
        modes.Configure(GameModeCatalogue.Shared);
        new GameObject("[FEATURE_MANAGER]").AddComponent<FeatureManager>();
        var ranks = new GameObject("[RANK_MANAGER]").AddComponent<RankManager>();
        // Parented to the rank manager, so destroying that object takes the panel along.
        ranks.ageTipPanel = NoticePanelBuilder.Build<AgeTipPanel>("AgeTipPanel", ranks.transform);
        new GameObject("[TRIGGER_MANAGER]").AddComponent<TriggerManager>();
        RoundLauncher.Install();
    }
}
