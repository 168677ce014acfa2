namespace Sinkhole.Game.Services;

using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;

/// <summary>
/// Holds the nine tuning records of the game and replaces them with the remote values at start-up:
/// when the SDK reports the end of its initialisation, or after a fallback delay, then asks the
/// version-control endpoint and goes on to the home scene.
/// </summary>
public sealed partial class ABTestLoader : SingletonMB<ABTestLoader>
{
    /// <summary>The advertising channel; part of the version-control address and of the privacy preference key.</summary>
    public string channel = "toutiao";

    /// <summary>The version-control endpoint (absolute http or https address); empty means there is none.</summary>
    public string versionUrl = "";

    /// <summary>Seconds to wait for the SDK before starting on cached or default values.</summary>
    public float DefaultStartDelay = 3.1f;

    /// <summary>Seconds the version-control request may take, answer and body together.</summary>
    public float versionTimeout = (float)VersionControlRequest.TIMEOUT.TotalSeconds;

    public ExtraTimeConfig extraTimeConfig = new();
    public ExtraTimeTriggerConfig extraTimeTriggers = new();
    public StartBiggerGameOver startBiggerGameOver = new();
    public HalfTimeConfig halfTimeConfig = new();
    public GeneralConfig generalConfig = new();
    public CatchUpConfig catchUpConfig = new();
    public CurrencyConfig currencyConfig = new();
    public BlackHoleConfig blackHoleConfig = new();
    public ScoreConfig scoreConfig = new();
}
