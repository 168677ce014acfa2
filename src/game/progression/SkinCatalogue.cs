using System.Globalization;

namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Storage;

/// <summary>
/// The skins, read from content/skins/skins.json and checked on load: each entry's index is unique and
/// not negative, its colours parse and its look is one the skin builder knows. A bad entry is left out
/// (its fields named in the log) and the others are kept; a file that cannot be read at all gives the
/// built-in skins.
/// </summary>
public sealed class SkinCatalogue
{
    public const string FILE = "skins/skins.json";

    private static SkinCatalogue? _shared;

    public SkinCatalogue(IReadOnlyList<SkinParameters> skins) => Skins = skins;

    /// <summary>The skins in designer order.</summary>
    public IReadOnlyList<SkinParameters> Skins { get; }

    public static SkinCatalogue Shared => _shared ??= Load(ContentFolder.File(FILE));

    public static SkinCatalogue Load(string fullPath, string displayName = FILE)
    {
        var reader = new DataFileReader(displayName);
        var file = reader.Read(fullPath, SkinJsonContext.Default.SkinFile);
        return FromFile(file, reader);
    }

    public static SkinCatalogue Parse(string text, string displayName = FILE)
    {
        var reader = new DataFileReader(displayName);
        return FromFile(reader.Parse(text, SkinJsonContext.Default.SkinFile), reader);
    }

    private static SkinCatalogue FromFile(SkinFile? file, DataFileReader reader)
    {
        if (file?.skins is not { } entries)
        {
            if (file is not null) reader.Error("skins", "is missing");
            reader.Report();
            Debug.LogError($"{reader.DisplayName}: using the built-in skins");
            return BuiltIn();
        }
        var skins = new List<SkinParameters>();
        var seen = new HashSet<int>();
        for (int i = 0; i < entries.Count; i++)
        {
            int before = reader.Errors.Count;
            var skin = Entry(entries[i], $"skins[{i}]", reader, seen);
            if (skin is not null && reader.Errors.Count == before) skins.Add(skin);
        }
        if (reader.HasErrors) reader.Report("the skins at fault are left out");
        return new SkinCatalogue(skins);
    }

    private static SkinParameters? Entry(SkinEntry? e, string at, DataFileReader reader, HashSet<int> seen)
    {
        if (e is null)
        {
            reader.Error(at, "is null");
            return null;
        }
        if (e.skinIndex is not { } index || index < 0)
        {
            reader.Error($"{at}.skinIndex", "must be a whole number, 0 or more");
            return null;
        }
        if (!seen.Add(index)) reader.Error($"{at}.skinIndex", $"{index.ToString(CultureInfo.InvariantCulture)} is used twice");
        var look = SkinLooks.Parse(e.look);
        if (look is null) reader.Error($"{at}.look", $"\"{e.look}\" is not one of {string.Join(", ", Enum.GetNames<SkinLook>())}");
        var main = Colour(e.mainColor, $"{at}.mainColor", reader, Color.white, required: true);
        var accent = Colour(e.accentColor, $"{at}.accentColor", reader, Color.white, required: false);
        var skin = new SkinParameters
        {
            skinIndex = index,
            mainColor = main,
            skinColor = main,
            shadowColor = Colour(e.shadowColor, $"{at}.shadowColor", reader, Color.white, false),
            rankingColor = Colour(e.rankingColor, $"{at}.rankingColor", reader, Color.white, false),
            botRankingColor = Colour(e.botRankingColor, $"{at}.botRankingColor", reader, main, false),
            xpCircleColor = Colour(e.xpCircleColor, $"{at}.xpCircleColor", reader, main, false),
            triangleDirectionColor = Colour(e.triangleDirectionColor, $"{at}.triangleDirectionColor", reader, Color.white, false),
            isDefaultSkin = e.isDefaultSkin ?? false,
            isAvailableForBots = e.isAvailableForBots ?? true,
            enableRotation = e.enableRotation ?? true,
            unlockId = e.unlockId ?? "",
            skinNeedAdTimes = e.skinNeedAdTimes ?? 0,
        };
        if (look is { } l) skin.skinTemplate = SkinLooks.Recipe(e.name ?? $"Skin{index}", l, main, accent);
        return skin;
    }

    private static Color Colour(string? text, string field, DataFileReader reader, Color fallback, bool required)
    {
        if (text is null)
        {
            if (required) reader.Error(field, "is missing");
            return fallback;
        }
        if (Color.TryParseHtml(text, out var c)) return c;
        reader.Error(field, $"\"{text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
        return fallback;
    }

    /// <summary>Seven plain rims in distinct colours: what the game falls back on when the file is broken.</summary>
    public static SkinCatalogue BuiltIn()
    {
        string[] colours = ["#3FA7D6", "#E63946", "#59CD90", "#FEE440", "#9B5DE5", "#F15BB5", "#FF8C42"];
        var skins = new List<SkinParameters>();
        for (int i = 0; i < colours.Length; i++)
        {
            Color.TryParseHtml(colours[i], out var c);
            skins.Add(new SkinParameters
            {
                skinIndex = i,
                mainColor = c,
                skinColor = c,
                botRankingColor = c,
                xpCircleColor = c,
                isDefaultSkin = i == 0,
                skinTemplate = SkinLooks.Recipe($"Skin{i}", SkinLook.Studs, c, Color.white),
            });
        }
        return new SkinCatalogue(skins);
    }
}
