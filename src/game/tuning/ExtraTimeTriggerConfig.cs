using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Storage;

/// <summary>The limiter of the extra-time offer; its history is stored under this type's full name.</summary>
public sealed class ExtraTimeTriggerConfig : TriggerBase, IJsonRecord<ExtraTimeTriggerConfig>
{
    static JsonTypeInfo<ExtraTimeTriggerConfig> IJsonRecord<ExtraTimeTriggerConfig>.JsonType => TuningJsonContext.Default.ExtraTimeTriggerConfig;
}
