using System.Globalization;

namespace Sinkhole.Game.Scenes;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;

/// <summary>
/// Settings of a run that are not designer data: where the version-control endpoint is and how the
/// local SDK initialises. By default they come from the environment (SINKHOLE_VERSION_URL,
/// SINKHOLE_SDK_INIT = "now", "never" or seconds); tests set them directly.
/// </summary>
public sealed record GameSettings
{
    public const string VERSION_URL_VARIABLE = "SINKHOLE_VERSION_URL";
    public const string SDK_INIT_VARIABLE = "SINKHOLE_SDK_INIT";

    /// <summary>The version-control endpoint; empty means there is none (the check then counts as failed).</summary>
    public string VersionUrl { get; init; } = "";

    /// <summary>Seconds the version-control request may take, answer and body together; null keeps the default (10 s).</summary>
    public float? VersionTimeout { get; init; }

    /// <summary>Seconds until the SDK reports its initialisation (infinity: never); null keeps the SDK's own default.</summary>
    public float? SdkInitializationDelay { get; init; }

    /// <summary>Further start-scene services, created after the game's own (tests and tools).</summary>
    public IReadOnlyList<IStartSceneInstaller> ExtraInstallers { get; init; } = [];

    public static GameSettings FromEnvironment()
    {
        var settings = new GameSettings { VersionUrl = Environment.GetEnvironmentVariable(VERSION_URL_VARIABLE) ?? "" };
        var init = Environment.GetEnvironmentVariable(SDK_INIT_VARIABLE);
        if (string.IsNullOrWhiteSpace(init)) return settings;
        if (SDKManager.TryParseInitialization(init, out var delay)) return settings with { SdkInitializationDelay = delay };
        Debug.LogError($"{SDK_INIT_VARIABLE}=\"{init}\" is not \"now\", \"never\" or a number of seconds; ignored");
        return settings;
    }

    public override string ToString() =>
        $"version url \"{VersionUrl}\", sdk init {SdkInitializationDelay?.ToString(CultureInfo.InvariantCulture) ?? "default"}";
}
