using System.Text.Json.Serialization;

namespace Sinkhole.Game.Services;

/// <summary>The version-control answer: which advertisement kinds the channel allows, and whether consent is asked.</summary>
public sealed class VersionControlConfig
{
    public bool rewardedAd { get; set; }
    public bool insertAd { get; set; }
    public bool banner { get; set; }
    public bool launchAd { get; set; }
    public bool controlConfig { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(VersionControlConfig))]
internal sealed partial class VersionControlJsonContext : JsonSerializerContext
{
}
