using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Storage;

/// <summary>Remote tuning of the extra-time offer at the end of a timed round.</summary>
public sealed class ExtraTimeConfig : IJsonRecord<ExtraTimeConfig>
{
    static JsonTypeInfo<ExtraTimeConfig> IJsonRecord<ExtraTimeConfig>.JsonType => TuningJsonContext.Default.ExtraTimeConfig;

    public bool ExtraTimeEnabled = true;

    /// <summary>Seconds granted when the player accepts.</summary>
    public int ExtraTime = 30;
}
