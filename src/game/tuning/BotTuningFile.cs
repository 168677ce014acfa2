using System.Text.Json.Serialization;

namespace Sinkhole.Game.Tuning;

/// <summary>The shape of content/bots/bots.json.</summary>
public sealed class BotTuningFile
{
    public int formatVersion { get; set; }
    public EasyTierEntry? easy { get; set; }
}

/// <summary>The easy tier's numbers; a field left out keeps its built-in value.</summary>
public sealed class EasyTierEntry
{
    public float? closestChance { get; set; }
    public float[]? closestKeep { get; set; }
    public float[]? furthestKeep { get; set; }
    public float[]? flightKeep { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(BotTuningFile))]
internal sealed partial class BotTuningJsonContext : JsonSerializerContext
{
}
