namespace Sinkhole.Game.Scenes;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>The A/B variants and the configuration loader that leads the start-up on to the home scene.</summary>
public sealed class RemoteConfigurationInstaller : IStartSceneInstaller
{
    /// <summary>The cohort that receives the start-bigger video variant.</summary>
    public const string START_BIG_RV_GROUP = "StartBigRV";

    public void Install(Scene scene, GameSettings settings)
    {
        var ab = new GameObject("[AB_FEATURES]");
        ab.AddComponent<ABFeatureManager>();
        var startBig = new GameObject("StartBigRVFeature").AddComponent<StartBigRVFeature>();
        startBig.transform.SetParent(ab.transform, false);
        startBig.state = FeatureState.Testing;
        startBig.ABGroup = START_BIG_RV_GROUP;

        var loaderObject = new GameObject("[AB_TEST_LOADER]");
        loaderObject.SetActive(false);
        var loader = loaderObject.AddComponent<ABTestLoader>();
        loader.versionUrl = settings.VersionUrl;
        if (settings.VersionTimeout is { } timeout) loader.versionTimeout = timeout;
        loader.privacyPanel = NoticePanelBuilder.Build<PrivacyPanel>("PrivacyPanel", loaderObject.transform);
        // the loader starts its fallback clock once its settings are in place
        loaderObject.SetActive(true);
    }
}
