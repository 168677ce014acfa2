using System.Text.Json.Serialization;

namespace Sinkhole.Game.World;

/// <summary>
/// The shape of one map file, content/maps/&lt;id&gt;.json (described for designers in content/maps/FORMAT.md).
/// Every member is nullable so that the validator can tell a missing field from a default one.
/// Positions are [x, y, z] lists in the map's own space (metres, y up); ground-bound points
/// (spawn points, event positions) are [x, z]. Angles are degrees about the vertical axis.
/// </summary>
public sealed class MapFile
{
    /// <summary>The version of this format the file was written for; the reader accepts <see cref="MapFileReader.FORMAT_VERSION"/>.</summary>
    public int? formatVersion { get; set; }
    public string? id { get; set; }
    /// <summary>The map scene's name in the build list; the id when absent.</summary>
    public string? gameScene { get; set; }
    public bool? isNewMap { get; set; }
    public bool? isFarmOrOffice { get; set; }
    /// <summary>The loading screen's picture, a file relative to the content folder.</summary>
    public string? loadingSprite { get; set; }
    public MapAmbientRecord? ambientSound { get; set; }
    public MapGroundRecord? ground { get; set; }
    public MapLookRecord? look { get; set; }
    /// <summary>Flat markings drawn with the ground (roads, lawns, water, sand); never swallowed, merged into batches.</summary>
    public List<MapDecorRecord?>? decor { get; set; }
    /// <summary>Invisible border walls on the "InvisibleWall" layer that keep holes on the map.</summary>
    public List<MapWallRecord?>? walls { get; set; }
    public MapFallbackRecord? fallback { get; set; }
    /// <summary>Every placed object, by kind id of the object catalogue.</summary>
    public List<MapObjectRecord?>? objects { get; set; }
    /// <summary>Scenery beyond the border, on the apron: drawn only, never touched, never swallowed.</summary>
    public List<MapObjectRecord?>? outskirts { get; set; }
    public List<MapSpawnSetRecord?>? spawnSets { get; set; }
    /// <summary>Where event chests may be put, children of the object tagged "EventPositions".</summary>
    public List<float[]?>? EventPositions { get; set; }
    /// <summary>The event chests, children of the object tagged "EventItems" (hidden outside event rounds).</summary>
    public List<MapObjectRecord?>? EventItems { get; set; }
    public List<MapPathRecord?>? paths { get; set; }
    public List<MapMovableSetRecord?>? movableSets { get; set; }
    /// <summary>Movables placed by hand: each rides one of its own paths from a random point.</summary>
    public List<MapPrespawnRecord?>? prespawned { get; set; }
    public List<MapMissionRecord?>? missions { get; set; }
    public List<MapBellyFallRecord?>? bellyFallObjects { get; set; }
}

/// <summary>The ambient loop: <c>name</c> followed by 1 … <c>total</c> names the sound ("Ambient_City_" with 2: "Ambient_City_1", "Ambient_City_2").</summary>
public sealed class MapAmbientRecord
{
    public string? name { get; set; }
    public int? total { get; set; }
}

/// <summary>The ground plane: its size [width, depth] centred on the origin and its colour.</summary>
public sealed class MapGroundRecord
{
    public float[]? size { get; set; }
    public string? color { get; set; }
}

/// <summary>Sky colour and the one sun light.</summary>
public sealed class MapLookRecord
{
    public string? sky { get; set; }
    public float? sunPitch { get; set; }
    public float? sunYaw { get; set; }
    public string? sunColor { get; set; }
    /// <summary>The band of land round the ground; the ground's colour, darkened, when absent.</summary>
    public string? apron { get; set; }
}

/// <summary>
/// One flat marking: "Rect" (position, size [w, d], rotation), "Disc" (position, radius), "Ring"
/// (position, radius, innerRadius) or "Strip" (points, width: a road or a river along a line).
/// </summary>
public sealed class MapDecorRecord
{
    public string? shape { get; set; }
    public float[]? position { get; set; }
    public float[]? size { get; set; }
    public float? rotation { get; set; }
    public float? radius { get; set; }
    public float? innerRadius { get; set; }
    public List<float[]?>? points { get; set; }
    public float? width { get; set; }
    public string? color { get; set; }
    /// <summary>Height above the ground in metres, so overlapping markings draw in a chosen order (default 0.01).</summary>
    public float? lift { get; set; }
}

/// <summary>A box collider centred at position with size [w, h, d], turned by rotation.</summary>
public sealed class MapWallRecord
{
    public float[]? position { get; set; }
    public float[]? size { get; set; }
    public float? rotation { get; set; }
}

/// <summary>The catch floor: a trigger this far below the ground (positive metres), as wide as the ground times <c>margin</c>.</summary>
public sealed class MapFallbackRecord
{
    public float? depth { get; set; }
    public float? margin { get; set; }
}

/// <summary>One placed object of a catalogue kind.</summary>
public sealed class MapObjectRecord
{
    public string? kind { get; set; }
    public float[]? position { get; set; }
    public float? rotation { get; set; }
    /// <summary>Uniform scale, 0.5 to 2 (default 1); the kind's size rules apply to the scaled footprint.</summary>
    public float? scale { get; set; }
    /// <summary>The kind's colour variant, 0 to its variant count - 1 (default 0).</summary>
    public int? variant { get; set; }
}

/// <summary>One spawn set: at least 7 points [x, z] (20 for a battle royale set).</summary>
public sealed class MapSpawnSetRecord
{
    public List<float[]?>? points { get; set; }
}

/// <summary>A spline path through its points (at least 2), closed into a loop when <c>closed</c>.</summary>
public sealed class MapPathRecord
{
    public string? id { get; set; }
    public bool? closed { get; set; }
    public List<float[]?>? points { get; set; }
}

/// <summary>
/// A set of movables that ride paths. "People", "Vehicles" and "Animals" get a first batch when the
/// map starts; every set then spawns one more every minSpawnTime … maxSpawnTime seconds.
/// </summary>
public sealed class MapMovableSetRecord
{
    public string? setName { get; set; }
    public List<MapMovableRecord?>? templates { get; set; }
    /// <summary>Ids of paths of this map.</summary>
    public List<string?>? paths { get; set; }
    public float? minSpawnTime { get; set; }
    public float? maxSpawnTime { get; set; }
}

/// <summary>What one movable template is: a kind, how it walks, idles and falls.</summary>
public sealed class MapMovableRecord
{
    public string? kind { get; set; }
    /// <summary>The colour variant; -1 or absent draws one at random each time a copy is made.</summary>
    public int? variant { get; set; }
    public List<MapWalkRecord?>? walks { get; set; }
    public float? minXOffset { get; set; }
    public float? maxXOffset { get; set; }
    /// <summary>Animation names; one is drawn as the idle pose when the movable starts.</summary>
    public List<string?>? idles { get; set; }
    /// <summary>Animation names; one is drawn as the falling animation.</summary>
    public List<string?>? falls { get; set; }
}

/// <summary>A way of moving along a path: an animation name and a speed range (metres per second).</summary>
public sealed class MapWalkRecord
{
    public string? animation { get; set; }
    public float? minSpeed { get; set; }
    public float? maxSpeed { get; set; }
}

/// <summary>A movable placed by hand: a template and the ids of the paths it may start on.</summary>
public sealed class MapPrespawnRecord
{
    public MapMovableRecord? template { get; set; }
    public List<string?>? paths { get; set; }
}

/// <summary>A round mission tied to this map.</summary>
public sealed class MapMissionRecord
{
    public string? achievementKey { get; set; }
    public int? achievementThreshold { get; set; }
    public int? awardedXp { get; set; }
    public string? description { get; set; }
    public string? icon { get; set; }
    public string? uniqueObjectName { get; set; }
    public string? uniqueObjectTag { get; set; }
}

/// <summary>An object shown falling in the belly display: a kind, how many copies, and whether they drop in the middle.</summary>
public sealed class MapBellyFallRecord
{
    public string? kind { get; set; }
    public int? variant { get; set; }
    public int? count { get; set; }
    public bool? spawnInTheMiddle { get; set; }
}

/// <summary>The list file content/maps/maps.json: the map ids in carousel order, the default map first.</summary>
public sealed class MapListFile
{
    public List<string?>? maps { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(MapFile))]
[JsonSerializable(typeof(MapListFile))]
public sealed partial class MapJsonContext : JsonSerializerContext
{
}
