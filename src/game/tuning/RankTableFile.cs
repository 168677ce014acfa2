/*
 * Describes the rank file as raw data for the JSON reader, refusing unknown properties; RankTable
 * checks and converts it.
 */
using System.Text.Json.Serialization;

namespace Sinkhole.Game.Tuning;

/// <summary>The shape of content/ranks/ranks.json.</summary>
public sealed class RankTableFile
{
    public List<RankEntry>? ranks { get; set; }
}

public sealed class RankEntry
{
    public string? icon { get; set; }
    public string? mainColor { get; set; }
    /// <summary>
    /// An absent value reads as 0, which RankTable rejects because it requires more than 0.
    /// </summary>
    public int xpRequired { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(RankTableFile))]
internal sealed partial class RankJsonContext : JsonSerializerContext
{
}
