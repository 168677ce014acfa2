using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Storage;

/// <summary>Remote tuning of the half-time pause of the timed modes.</summary>
public sealed class HalfTimeConfig : IJsonRecord<HalfTimeConfig>
{
    static JsonTypeInfo<HalfTimeConfig> IJsonRecord<HalfTimeConfig>.JsonType => TuningJsonContext.Default.HalfTimeConfig;

    public bool UseHalfTime = true;
    public bool NoMessage = true;
    public bool RVToGetBigger = true;
}
