/*
 * Holds skin JSON as plain data, read through SkinRecipeJsonContext, whose source-generated
 * metadata starts at the two file classes and reaches SkinLayerEntry through the look list.
 * Property names are the JSON keys, case included, so renaming one changes the file format.
 * Comments and trailing commas are accepted, but an unknown key fails the read, which catches
 * misspelt fields.
 */
using System.Text.Json.Serialization;

namespace Sinkhole.Game.Progression;

/// <summary>The shape of content/skins/catalogue.json: the skin files in designer order and the special skins of the classic mode.</summary>
public sealed class SkinCatalogueFile
{
    /// <summary>
    /// Entries may be null as well as the list, so a reader has to allow for both.
    /// </summary>
    public List<string?>? skins { get; set; }
    public string? playerFrenzySkin { get; set; }
    public string? playerChaseSkin { get; set; }
    public string? opponentChaseSkin { get; set; }
}

/// <summary>The shape of one skin file: its record fields and its look, a list of decoration layers.</summary>
public sealed class SkinRecipeFile
{
    /// <summary>
    /// Null means the key was left out, which keeps a written 0 or false distinct from no value.
    /// </summary>
    public int? skinIndex { get; set; }
    public int? skinNeedAdTimes { get; set; }
    public string? unlockId { get; set; }
    /// <summary>
    /// Colours stay as text here; parsing the JSON does not check their format.
    /// </summary>
    public string? mainColor { get; set; }
    public string? shadowColor { get; set; }
    public string? rankingColor { get; set; }
    public string? botRankingColor { get; set; }
    public string? xpCircleColor { get; set; }
    public string? triangleDirectionColor { get; set; }
    public string? skinColor { get; set; }
    public float? xpCircleScale { get; set; }
    public int? xpCircleLayer { get; set; }
    public bool? enableRotation { get; set; }
    /// <summary>
    /// The list's length is not checked on reading.
    /// </summary>
    public List<float>? startRotation { get; set; }
    public float? triangleDirectionOffset { get; set; }
    public bool? isDefaultSkin { get; set; }
    public bool? isAvailableForBots { get; set; }
    public bool? isNewAchievementsFeature { get; set; }
    public bool? isExtraSkin { get; set; }
    /// <summary>
    /// Plain text, so a wrong value passes the read where a wrong key would not.
    /// </summary>
    public string? eventName { get; set; }
    public List<SkinLayerEntry?>? look { get; set; }
}

/// <summary>One decoration layer as written; every number is in opening diameters unless said otherwise.</summary>
public sealed class SkinLayerEntry
{
    /// <summary>
    /// One flat class serves every kind, so any of these keys is accepted on any layer.
    /// </summary>
    public string? kind { get; set; }
    public List<string>? colors { get; set; }
    public int? count { get; set; }
    public float? radius { get; set; }
    public float? size { get; set; }
    public float? height { get; set; }
    public float? width { get; set; }
    public float? y { get; set; }
    public float? tilt { get; set; }
    public float? offset { get; set; }
    public float? spin { get; set; }
    public float? bob { get; set; }
    public float? pulse { get; set; }
    public float? speed { get; set; }
    public float? rate { get; set; }
    public float? lifetime { get; set; }
    public string? pattern { get; set; }
    public bool? glow { get; set; }
    public string? lift { get; set; }
    public string? grow { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(SkinRecipeFile))]
[JsonSerializable(typeof(SkinCatalogueFile))]
internal sealed partial class SkinRecipeJsonContext : JsonSerializerContext
{
}
