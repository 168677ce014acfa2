/*
 * Maps a JSON list of skin records onto plain objects through a source-generated context, which
 * accepts comments and trailing commas but fails on a key with no matching property.
 */
using System.Text.Json.Serialization;

namespace Sinkhole.Game.Progression;

/// <summary>The shape of content/skins/skins.json.</summary>
public sealed class SkinFile
{
    public List<SkinEntry?>? skins { get; set; }
}

/// <summary>
/// Nullable properties let a reader tell a key that is absent from one set to 0 or false. Nothing
/// is checked here: colours stay as text, and ranges and required fields are the reader's job.
/// </summary>
public sealed class SkinEntry
{
    public int? skinIndex { get; set; }
    public string? name { get; set; }
    public string? look { get; set; }
    public string? mainColor { get; set; }
    public string? accentColor { get; set; }
    public string? shadowColor { get; set; }
    public string? rankingColor { get; set; }
    public string? botRankingColor { get; set; }
    public string? xpCircleColor { get; set; }
    public string? triangleDirectionColor { get; set; }
    public bool? isDefaultSkin { get; set; }
    public bool? isAvailableForBots { get; set; }
    public bool? enableRotation { get; set; }
    public string? unlockId { get; set; }
    public int? skinNeedAdTimes { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(SkinFile))]
internal sealed partial class SkinJsonContext : JsonSerializerContext
{
}
