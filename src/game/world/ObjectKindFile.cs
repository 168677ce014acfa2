using System.Text.Json.Serialization;

namespace Sinkhole.Game.World;

/// <summary>
/// The shape of one file of content/objects/: a list of object kinds. Everything is optional here so
/// that the reader, not the parser, names what is missing; see <see cref="ObjectKindReader"/>.
/// </summary>
public sealed class ObjectKindFile
{
    public List<ObjectKindEntry?>? kinds { get; set; }
}

/// <summary>One kind as written in the file.</summary>
public sealed class ObjectKindEntry
{
    public string? id { get; set; }

    /// <summary>Size tier 1 to 20: the points-table index and, by default, the required capture size.</summary>
    public int? tier { get; set; }

    public int? sizeRequired { get; set; }
    public int? botSizeRequired { get; set; }

    /// <summary>"InanimateObject", "People", "Vehicle", "Building" or "Animal".</summary>
    public string? type { get; set; }

    /// <summary>A one-of-a-kind tag ("TownHall", "Ship" …); absent or "None" for ordinary objects.</summary>
    public string? unique { get; set; }

    public List<string?>? tags { get; set; }
    public bool? pooled { get; set; }
    public bool? canBeTransparent { get; set; }

    /// <summary>Kilograms of the whole object; absent means one derived from the tier.</summary>
    public float? mass { get; set; }

    /// <summary>Colour sets: each maps every slot name the parts use to a colour "#RRGGBB".</summary>
    public List<Dictionary<string, string?>?>? variants { get; set; }

    public List<ObjectPartEntry?>? parts { get; set; }
    public List<ObjectColliderEntry?>? colliders { get; set; }
}

/// <summary>One primitive of a kind's model; sizes and positions in metres, the kind's base on y = 0.</summary>
public sealed class ObjectPartEntry
{
    /// <summary>"box", "cylinder", "cone", "sphere", "capsule" or "wedge".</summary>
    public string? shape { get; set; }

    /// <summary>Extent along x, y, z (for round shapes: diameter, height, diameter).</summary>
    public float[]? size { get; set; }

    /// <summary>Centre of the part.</summary>
    public float[]? at { get; set; }

    /// <summary>Euler angles in degrees, applied z, x, y like every rotation in the game.</summary>
    public float[]? turn { get; set; }

    /// <summary>A colour "#RRGGBB", or the name of a slot that each variant fills.</summary>
    public string? color { get; set; }

    /// <summary>Level of detail of a round shape, 0 (finest) to 3 (coarsest); absent is 2.</summary>
    public int? detail { get; set; }

    /// <summary>Wedges only: where the ridge lies, 0 (back) to 1 (front); absent is 0.5.</summary>
    public float? apex { get; set; }
}

/// <summary>One solid volume of a kind's compound collider.</summary>
public sealed class ObjectColliderEntry
{
    /// <summary>"box", "sphere", "capsule" or "cylinder".</summary>
    public string? shape { get; set; }

    public float[]? size { get; set; }
    public float[]? at { get; set; }
    public float[]? turn { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(ObjectKindFile))]
public sealed partial class ObjectKindJsonContext : JsonSerializerContext
{
}
