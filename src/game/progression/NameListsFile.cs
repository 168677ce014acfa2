using System.Text.Json.Serialization;

namespace Sinkhole.Game.Progression;

/// <summary>The shape of content/names/bot-names.json: the names the bots draw from, one list per language.</summary>
public sealed class NameListsFile
{
    public List<string?>? english { get; set; }
    public List<string?>? chinese { get; set; }
    public List<string?>? japanese { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(NameListsFile))]
internal sealed partial class NameListsJsonContext : JsonSerializerContext
{
}
