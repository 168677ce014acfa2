using System.Text.Json.Serialization;

namespace Sinkhole.Game.Services;

/// <summary>The shape of content/sounds/sounds.json: each sound's name and its WAV file beside the list.</summary>
public sealed class SoundCatalogueFile
{
    public List<SoundCatalogueEntry?>? clips { get; set; }
}

public sealed class SoundCatalogueEntry
{
    public string? name { get; set; }
    public string? file { get; set; }
    /// <summary>How the sound was made to be played; the players set their own looping.</summary>
    public bool loop { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(SoundCatalogueFile))]
internal sealed partial class SoundCatalogueJsonContext : JsonSerializerContext
{
}
