using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Storage;

/// <summary>Remote tuning of the network-loss watcher; served by the SDK's remote configuration.</summary>
public sealed class FlightModeConfig : IJsonRecord<FlightModeConfig>
{
    static JsonTypeInfo<FlightModeConfig> IJsonRecord<FlightModeConfig>.JsonType => ServicesJsonContext.Default.FlightModeConfig;

    /// <summary>Master switch of the watcher.</summary>
    public bool FlightModeEnabled;

    /// <summary>The watcher arms only once the player has played at least this many games.</summary>
    public int AllowedGames = 1;

    /// <summary>The in-round watch is on.</summary>
    public bool InGamePopupEnabled;

    /// <summary>When not empty, replaces the panel's text.</summary>
    public string PopUpText = "";

    // Carried by the record; the round watch does not consult them.
    public bool UsePopUp;
    public bool UseFakeAd;
    public bool ForceNoInterstitial;
    public int AdSeconds = 5;
    public bool ShowNoAdsButton;
}
