/*
 * Describes the mode file as raw, unchecked data for the JSON reader; GameModeCatalogue turns it
 * into GameModeParameters. The generated contract skips comments and allows trailing commas, but
 * refuses unknown properties, so a misspelt name fails.
 */
using System.Text.Json.Serialization;

namespace Sinkhole.Game.Tuning;

/// <summary>The shape of content/modes/modes.json.</summary>
public sealed class GameModeFile
{
    public string? defaultMode { get; set; }
    public List<GameModeEntry>? gameModes { get; set; }
}

/// <summary>
/// Strings are nullable so that the catalogue can report or default an absent one; an absent bool
/// simply reads as false.
/// </summary>
public sealed class GameModeEntry
{
    public string? id { get; set; }
    public string? icon { get; set; }
    public string? color { get; set; }
    public bool hasBestScore { get; set; }
    public string? scoreFormat { get; set; }
    public bool showInPopup { get; set; }
    public string? title { get; set; }
    public string? description { get; set; }
    public string? loadingTitle { get; set; }
    public string? loadingDescription { get; set; }
    public string? gameScene { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(GameModeFile))]
internal sealed partial class GameModeJsonContext : JsonSerializerContext
{
}
