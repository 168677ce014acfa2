namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Storage;

/// <summary>
/// The designers' list of sound clips (content/sounds/sounds.json and the WAV files beside it), loaded
/// and validated: every entry needs a name, a plain ".wav" file name equal to that name, and a file
/// that reads as a sound; names are unique; every sound the game plays by a fixed name must be there.
/// A bad entry is reported (file and field) and left out; the others still play.
/// </summary>
public static class SoundCatalogue
{
    public const string FOLDER = "sounds";
    public const string FILE = "sounds/sounds.json";
    public const string WAV = ".wav";

    /// <summary>The names the game plays; map ambient loops come with the maps and are not listed.</summary>
    public static readonly IReadOnlyList<string> REQUIRED_NAMES =
    [
        "UI_Click", "tap", "spin", "Swallow_Small_1", "Swallow_Small_2", "Swallow_Small_3", "Swallow_Small_4",
        "Size_Up", "Kill", "Game_Over", "Level_Complete", "Timer_Tick", SoundManager.MOVE_LOOP,
    ];

    /// <summary>The shipped clips, loaded through the current audio backend.</summary>
    public static AudioClip[] LoadShipped() => Load(ContentFolder.File(FOLDER, "sounds.json"));

    /// <summary>Reads the list at <paramref name="listPath"/> and loads its clips from the same folder.</summary>
    public static AudioClip[] Load(string listPath, string displayName = FILE)
    {
        var reader = new DataFileReader(displayName);
        var clips = Read(listPath, reader);
        reader.Report();
        return clips;
    }

    private static AudioClip[] Read(string listPath, DataFileReader reader)
    {
        var file = reader.Read(listPath, SoundCatalogueJsonContext.Default.SoundCatalogueFile);
        if (file is not null && file.clips is null) reader.Error("clips", "is missing");
        if (file?.clips is null)
        {
            reader.FileError("no sound can be loaded; the game is silent");
            return [];
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(listPath))!;
        var clips = new List<AudioClip>(file.clips.Count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var loaded = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < file.clips.Count; i++)
        {
            var at = $"clips[{i}]";
            var entry = file.clips[i];
            if (entry is null) { reader.Error(at, "is null"); continue; }
            if (string.IsNullOrWhiteSpace(entry.name)) { reader.Error($"{at}.name", "must name the sound"); continue; }
            if (!names.Add(entry.name)) { reader.Error($"{at}.name", $"\"{entry.name}\" is listed twice"); continue; }
            // the clip is looked up by its asset name, which is its file name
            var expected = entry.name + WAV;
            if (entry.file != expected || entry.file.IndexOfAny(['/', '\\']) >= 0)
            {
                reader.Error($"{at}.file", $"must be \"{expected}\" (a file beside the list), found \"{entry.file}\"");
                continue;
            }
            try
            {
                clips.Add(AudioClip.Load(Path.Combine(folder, entry.file)));
                loaded.Add(entry.name);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                reader.Error($"{at}.file", ex.Message);
            }
        }
        foreach (var required in REQUIRED_NAMES)
            if (!loaded.Contains(required)) reader.FileError($"the sound \"{required}\" is missing or unreadable");
        return clips.ToArray();
    }
}
