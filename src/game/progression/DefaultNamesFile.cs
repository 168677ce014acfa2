/*
 * Deserializes the default names leniently on comments and trailing commas but strictly on unknown
 * members, leaving value checks to DefaultNames.Validate.
 */
using System.Text.Json.Serialization;

namespace Sinkhole.Game.Progression;

/// <summary>The shape of content/names/default-names.json.</summary>
public sealed class DefaultNamesFile
{
    /// <summary>
    /// Null or blank makes DefaultNames.Load fall back to the built-in names.
    /// </summary>
    public string? defaultName { get; set; }
    /// <summary>
    /// Null counts as empty, so every language gets defaultName.
    /// </summary>
    public Dictionary<string, string?>? byLanguage { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(DefaultNamesFile))]
internal sealed partial class DefaultNamesJsonContext : JsonSerializerContext
{
}
