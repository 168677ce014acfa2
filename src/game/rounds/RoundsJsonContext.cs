using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sinkhole.Game.Rounds;

/// <summary>The contracts of the rounds' records: the tuning records served remotely and the offer limiter's history.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(ExtraTimeConfig))]
[JsonSerializable(typeof(ExtraTimeTriggerConfig))]
[JsonSerializable(typeof(StartBiggerGameOver))]
[JsonSerializable(typeof(HalfTimeConfig))]
[JsonSerializable(typeof(GeneralConfig))]
[JsonSerializable(typeof(CatchUpConfig))]
[JsonSerializable(typeof(CurrencyConfig))]
[JsonSerializable(typeof(BlackHoleConfig))]
[JsonSerializable(typeof(ScoreConfig))]
[JsonSerializable(typeof(TriggerData))]
internal sealed partial class RoundsJsonContext : JsonSerializerContext
{
}
