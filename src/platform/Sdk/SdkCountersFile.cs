using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sinkhole.Platform.Sdk;

/// <summary>The shape of <c>sdk-counters.json</c>; counts are read as long so an out-of-range one is seen, not wrapped.</summary>
internal sealed class SdkCountersFile
{
    public long game_count { get; set; }
    public long app_launch_count { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(SdkCountersFile))]
internal sealed partial class SdkJsonContext : JsonSerializerContext
{
}
