namespace Sinkhole.Game.World;

using Sinkhole.Platform.Storage;

/// <summary>Reads map files; the rules they must meet are checked on load.</summary>
public static class MapFileReader
{
    public const int FORMAT_VERSION = 1;

    /// <summary>The folder of the map files inside the content folder.</summary>
    public const string FOLDER = "maps";

    public const string LIST_FILE = "maps/maps.json";

    /// <summary>Parses map text; null (with the error in <paramref name="reader"/>) when it is not a map file.</summary>
    public static MapFile? Parse(string text, DataFileReader reader) => reader.Parse(text, MapJsonContext.Default.MapFile);
}
