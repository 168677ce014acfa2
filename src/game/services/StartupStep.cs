namespace Sinkhole.Game.Services;

/// <summary>Where the start-up path of the configuration loader is.</summary>
public enum StartupStep
{
    WaitingForSdk,
    VersionControl,
    PrivacyPanel,
    Home,
}
