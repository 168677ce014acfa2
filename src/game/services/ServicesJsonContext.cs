using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sinkhole.Game.Services;

/// <summary>The contracts of the services' remote records: the general switches and the network-loss watcher.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(FlightModeConfig))]
[JsonSerializable(typeof(GeneralConfig))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext
{
}
