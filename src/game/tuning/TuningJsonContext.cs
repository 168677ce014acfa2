using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sinkhole.Game.Tuning;

/// <summary>The contracts of the tuning records served remotely and of the offer limiter's history.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(ExtraTimeConfig))]
[JsonSerializable(typeof(ExtraTimeTriggerConfig))]
[JsonSerializable(typeof(StartBiggerGameOver))]
[JsonSerializable(typeof(HalfTimeConfig))]
[JsonSerializable(typeof(CatchUpConfig))]
[JsonSerializable(typeof(CurrencyConfig))]
[JsonSerializable(typeof(BlackHoleConfig))]
[JsonSerializable(typeof(ScoreConfig))]
[JsonSerializable(typeof(TriggerData))]
internal sealed partial class TuningJsonContext : JsonSerializerContext
{
}
