using System.Globalization;
using System.Text.RegularExpressions;

namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Storage;

/// <summary>
/// The skins of content/skins: catalogue.json lists the skin files in designer order and names the three
/// special skins of the classic mode; each skin file holds the skin's record and its look. Every file is
/// checked on load. A bad skin is left out (its file and field named in the log) and the others are
/// kept; a catalogue that cannot be read, or that leaves no skin, gives the built-in skins, and a bad
/// special skin its built-in look.
/// </summary>
public sealed partial class SkinCatalogue
{
    public const string FOLDER = "skins";
    public const string CATALOGUE_FILE = "catalogue.json";

    /// <summary>The bots of a classic round need this many skins besides the player's.</summary>
    public const int MIN_BOT_SKINS = 6;

    public const int MAX_LAYERS = 12;
    public const int MAX_SKIN_INDEX = 9999;
    public const int MAX_VIDEOS = 50;

    private static SkinCatalogue? _shared;

    public SkinCatalogue(IReadOnlyList<SkinParameters> skins, SkinParameters playerFrenzy, SkinParameters playerChase, SkinParameters opponentChase)
    {
        Skins = skins;
        PlayerFrenzy = playerFrenzy;
        PlayerChase = playerChase;
        OpponentChase = opponentChase;
    }

    /// <summary>The skins in designer order.</summary>
    public IReadOnlyList<SkinParameters> Skins { get; }

    /// <summary>The player's look in frenzy mode (its <see cref="SkinParameters.skinTemplate"/> is the special skin).</summary>
    public SkinParameters PlayerFrenzy { get; }

    /// <summary>The player's look in chase mode.</summary>
    public SkinParameters PlayerChase { get; }

    /// <summary>The look of the weakened opponents while the player chases them.</summary>
    public SkinParameters OpponentChase { get; }

    /// <summary>The catalogue of the shipped content, read once per process.</summary>
    public static SkinCatalogue Shared => _shared ??= Load(ContentFolder.File(FOLDER));

    /// <summary>The skin a profile falls back on: skin 0, else the first starter, else the first skin.</summary>
    public int DefaultSkinIndex
    {
        get
        {
            if (Find(0) is not null) return 0;
            foreach (var s in Skins)
                if (s.isDefaultSkin) return s.skinIndex;
            return Skins.Count > 0 ? Skins[0].skinIndex : 0;
        }
    }

    public SkinParameters? Find(int skinIndex)
    {
        foreach (var s in Skins)
            if (s.skinIndex == skinIndex) return s;
        return null;
    }

    /// <summary>
    /// The profile's skin when the catalogue has it; otherwise the profile starts on the default skin
    /// (in memory, so the next save keeps it) with one logged line, and nothing else in it changes.
    /// </summary>
    public int ResolveProfileSkin(PlayerData profile)
    {
        int stored = profile.Skin;
        if (Find(stored) is not null) return stored;
        int fallback = DefaultSkinIndex;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture,
            "Skins: the profile's skin {0} is not in the skin catalogue; starting on skin {1}", stored, fallback));
        profile.Skin = fallback;
        return fallback;
    }

    // ---- loading ----

    [GeneratedRegex("^[a-z0-9][a-z0-9-]{0,47}$")]
    private static partial Regex FileName();

    [GeneratedRegex("^skin_[a-z0-9_]{1,40}$")]
    private static partial Regex UnlockIdShape();

    /// <summary>Reads the catalogue in <paramref name="folder"/> and every skin file it lists.</summary>
    public static SkinCatalogue Load(string folder)
    {
        string catalogueName = $"{FOLDER}/{CATALOGUE_FILE}";
        var reader = new DataFileReader(catalogueName);
        var file = reader.Read(Path.Combine(folder, CATALOGUE_FILE), SkinRecipeJsonContext.Default.SkinCatalogueFile);
        if (file is not null && file.skins is null) reader.Error("skins", "is missing");
        if (file?.skins is not { } names)
        {
            reader.Report();
            Debug.LogError($"{catalogueName}: using the built-in skins");
            return BuiltIn();
        }

        var skins = new List<SkinParameters>();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        var indices = new Dictionary<int, string>();
        var unlockIds = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            var name = names[i];
            string at = $"skins[{i}]";
            if (!IsFileName(name, at, reader)) continue;
            if (!listed.Add(name!))
            {
                reader.Error(at, $"\"{name}\" is listed twice");
                continue;
            }
            var skin = ReadSkin(folder, name!, catalogued: true);
            if (skin is null) continue;
            if (indices.TryGetValue(skin.skinIndex, out var holder))
            {
                LeftOut(name!, "skinIndex", $"{skin.skinIndex.ToString(CultureInfo.InvariantCulture)} is already the index of {holder}");
                continue;
            }
            if (skin.unlockId.Length > 0 && unlockIds.TryGetValue(skin.unlockId, out var owner))
            {
                LeftOut(name!, "unlockId", $"\"{skin.unlockId}\" is already the unlockId of {owner}");
                continue;
            }
            indices[skin.skinIndex] = name!;
            if (skin.unlockId.Length > 0) unlockIds[skin.unlockId] = name!;
            skins.Add(skin);
        }

        var frenzy = Special(folder, file.playerFrenzySkin, "playerFrenzySkin", reader, BuiltInFrenzy);
        var chase = Special(folder, file.playerChaseSkin, "playerChaseSkin", reader, BuiltInChase);
        var prey = Special(folder, file.opponentChaseSkin, "opponentChaseSkin", reader, BuiltInPrey);

        int forBots = 0;
        foreach (var s in skins)
            if (s.isAvailableForBots) forBots++;
        if (skins.Count > 0 && forBots < MIN_BOT_SKINS + 1)
            reader.Error("skins", string.Format(CultureInfo.InvariantCulture,
                "{0} skins are available for bots; a classic round needs {1} besides the player's", forBots, MIN_BOT_SKINS));
        reader.Report();
        if (skins.Count == 0)
        {
            Debug.LogError($"{catalogueName}: no skin could be read; using the built-in skins");
            return new SkinCatalogue(BuiltIn().Skins, frenzy, chase, prey);
        }
        return new SkinCatalogue(skins, frenzy, chase, prey);
    }

    private static bool IsFileName(string? name, string at, DataFileReader reader)
    {
        if (name is not null && FileName().IsMatch(name)) return true;
        // the name becomes a path: only plain lower-case names, never a folder or a way out of this one
        reader.Error(at, $"\"{name}\" is not a skin file name (lower-case letters, digits and '-', without \".json\")");
        return false;
    }

    private static SkinParameters Special(string folder, string? name, string field, DataFileReader reader, Func<SkinParameters> builtIn)
    {
        if (name is null) reader.Error(field, "is missing");
        else if (IsFileName(name, field, reader) && ReadSkin(folder, name, catalogued: false) is { } skin) return skin;
        Debug.LogError($"{FOLDER}/{CATALOGUE_FILE}: {field} uses its built-in look");
        return builtIn();
    }

    private static void LeftOut(string name, string field, string message)
    {
        var reader = new DataFileReader($"{FOLDER}/{name}.json");
        reader.Error(field, message);
        reader.Report("the skin is left out");
    }

    /// <summary>One skin file; null (reported) when it is unusable.</summary>
    private static SkinParameters? ReadSkin(string folder, string name, bool catalogued)
    {
        var reader = new DataFileReader($"{FOLDER}/{name}.json");
        var file = reader.Read(Path.Combine(folder, name + ".json"), SkinRecipeJsonContext.Default.SkinRecipeFile);
        var skin = file is null ? null : FromFile(file, name, catalogued, reader);
        if (!reader.Report("the skin is left out") || skin is null) return null;
        return skin;
    }

    /// <summary>Checks a skin file's values; every error names the field. Null when any is wrong.</summary>
    internal static SkinParameters? FromFile(SkinRecipeFile f, string name, bool catalogued, DataFileReader reader)
    {
        int before = reader.Errors.Count;
        var skin = new SkinParameters { name = name };
        if (catalogued)
        {
            if (f.skinIndex is not { } index) reader.Error("skinIndex", "is missing");
            else if (index < 0 || index > MAX_SKIN_INDEX) reader.Error("skinIndex", $"must be a whole number from 0 to {MAX_SKIN_INDEX}");
            else skin.skinIndex = index;
        }
        else skin.skinIndex = -1;
        skin.mainColor = Colour(f.mainColor, "mainColor", reader, required: true);
        skin.shadowColor = Colour(f.shadowColor, "shadowColor", reader);
        skin.rankingColor = Colour(f.rankingColor, "rankingColor", reader);
        skin.botRankingColor = Colour(f.botRankingColor, "botRankingColor", reader);
        skin.xpCircleColor = Colour(f.xpCircleColor, "xpCircleColor", reader);
        skin.triangleDirectionColor = Colour(f.triangleDirectionColor, "triangleDirectionColor", reader);
        skin.skinColor = Colour(f.skinColor, "skinColor", reader);
        skin.xpCircleScale = Range(f.xpCircleScale, 1f, 0.2f, 3f, "xpCircleScale", reader);
        skin.xpCircleLayer = f.xpCircleLayer ?? 0;
        if (skin.xpCircleLayer is < -100 or > 100) reader.Error("xpCircleLayer", "must be from -100 to 100");
        skin.enableRotation = f.enableRotation ?? true;
        skin.triangleDirectionOffset = Range(f.triangleDirectionOffset, 0.82f, 0f, 2f, "triangleDirectionOffset", reader);
        if (f.startRotation is { } euler)
        {
            if (euler.Count != 3 || euler.Exists(v => !float.IsFinite(v))) reader.Error("startRotation", "must be three numbers (degrees round x, y and z)");
            else skin.startRotation = new Vector3(euler[0], euler[1], euler[2]);
        }
        skin.isDefaultSkin = f.isDefaultSkin ?? false;
        skin.isAvailableForBots = f.isAvailableForBots ?? true;
        skin.isNewAchievementsFeature = f.isNewAchievementsFeature ?? false;
        skin.isExtraSkin = f.isExtraSkin ?? false;
        if (f.eventName is not null)
        {
            if (Enum.TryParse<SkinManager.EventName>(f.eventName, ignoreCase: false, out var ev) && Enum.IsDefined(ev) && !char.IsDigit(f.eventName[0])) skin.eventName = ev;
            else reader.Error("eventName", $"\"{f.eventName}\" is not one of {SkinLayer.Names<SkinManager.EventName>()}");
        }
        skin.skinNeedAdTimes = f.skinNeedAdTimes ?? 0;
        if (skin.skinNeedAdTimes is < 0 or > MAX_VIDEOS) reader.Error("skinNeedAdTimes", $"must be from 0 to {MAX_VIDEOS}");
        skin.unlockId = f.unlockId ?? "";
        // the unlock identifier is also a preference key: a fixed prefix keeps it off every other key
        if (skin.unlockId.Length > 0 && !UnlockIdShape().IsMatch(skin.unlockId))
            reader.Error("unlockId", $"\"{skin.unlockId}\" must be \"skin_\" followed by lower-case letters, digits or '_'");
        if (catalogued && reader.Errors.Count == before)
        {
            bool starter = skin.skinIndex <= PlayerData.LAST_ALWAYS_UNLOCKED_SKIN;
            if (skin.isDefaultSkin && !starter)
                reader.Error("isDefaultSkin", $"a starter skin's index must be from 0 to {PlayerData.LAST_ALWAYS_UNLOCKED_SKIN}");
            if (!starter && skin.eventName == SkinManager.EventName.None && skin.unlockId.Length == 0)
                reader.Error("unlockId", "is missing: the skins screen counts videos towards every locked skin under it");
        }

        var layers = new List<SkinLayer>();
        if (f.look is not { Count: > 0 } look) reader.Error("look", "must list at least one layer");
        else if (look.Count > MAX_LAYERS) reader.Error("look", $"lists {look.Count} layers, at most {MAX_LAYERS}");
        else
            for (int i = 0; i < look.Count; i++)
                if (SkinLayer.Read(look[i], $"look[{i}]", reader) is { } layer) layers.Add(layer);
        if (reader.Errors.Count != before) return null;

        skin.skinTemplate = SkinBuilder.Recipe(name, layers);
        var main = skin.mainColor;
        skin.SetIconPainter(() => SkinIconPainter.Paint(name, layers, main));
        return skin;
    }

    private static Color Colour(string? text, string field, DataFileReader reader, bool required = false)
    {
        if (text is null)
        {
            if (required) reader.Error(field, "is missing");
            return Color.white;
        }
        if (Color.TryParseHtml(text, out var c)) return c;
        reader.Error(field, $"\"{text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
        return Color.white;
    }

    private static float Range(float? value, float fallback, float min, float max, string field, DataFileReader reader)
    {
        if (value is not { } v) return fallback;
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        reader.Error(field, string.Format(CultureInfo.InvariantCulture, "{0} is outside {1} to {2}", v, min, max));
        return fallback;
    }
}
