/*
 * Supplies the ranks in ascending order of required XP, from the file or, failing that, from code.
 * Load parses with a DataFileReader, has Validate add its findings to the same reader, and returns
 * the built-in table if anything was reported. Shared keeps the first result, and hands every
 * caller the same mutable array.
 */
namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Storage;

/// <summary>Reads and validates the rank table (content/ranks/ranks.json).</summary>
public static class RankTable
{
    public const string FILE = "ranks/ranks.json";

    /// <summary>The fewest ranks a table may hold.</summary>
    public const int MIN_RANKS = 15;

    private static RankParameters[]? _shared;

    /// <summary>The shipped table, read once per process.</summary>
    public static RankParameters[] Shared => _shared ??= Load(ContentFolder.File(FILE));

    /// <summary>The table in the file; on any error the errors are logged and the built-in table is used.</summary>
    public static RankParameters[] Load(string fullPath, string displayName = FILE)
    {
        var reader = new DataFileReader(displayName);
        var file = reader.Read(fullPath, RankJsonContext.Default.RankTableFile);
        var ranks = file is null ? null : Validate(file, reader);
        // Report is evaluated first so that it also runs when there are no ranks to return.
        if (!reader.Report() || ranks is null)
        {
            Debug.LogError($"{displayName}: using the built-in rank table");
            return BuiltIn();
        }
        return ranks;
    }

    private static RankParameters[]? Validate(RankTableFile file, DataFileReader reader)
    {
        var entries = file.ranks;
        if (entries is null)
        {
            reader.Error("ranks", "is missing");
            return null;
        }
        if (entries.Count < MIN_RANKS) reader.Error("ranks", $"must hold at least {MIN_RANKS} ranks, found {entries.Count}");
        var ranks = new RankParameters[entries.Count];
        // Holds the highest XP seen so far, starting at 0.
        int previous = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var at = $"ranks[{i}]";
            if (e is null) { reader.Error(at, "is null"); continue; }
            if (string.IsNullOrWhiteSpace(e.icon)) reader.Error($"{at}.icon", "must name the rank's medal");
            var color = Color.white;
            // Unlike the colour of a game mode, a rank's colour is required; white only fills the
            // variable until the error rejects the table.
            if (e.mainColor is null) reader.Error($"{at}.mainColor", "is missing");
            else if (!Color.TryParseHtml(e.mainColor, out color)) reader.Error($"{at}.mainColor", $"\"{e.mainColor}\" is not a colour (#RRGGBB or #RRGGBBAA)");
            if (e.xpRequired <= 0) reader.Error($"{at}.xpRequired", $"must be greater than 0, found {e.xpRequired}");
            else if (e.xpRequired <= previous) reader.Error($"{at}.xpRequired", $"must be greater than the rank before ({previous}), found {e.xpRequired}");
            // Taking the maximum stops a bad entry from lowering the bar: with 100, 40, 60 the 40
            // is reported, previous stays 100, and 60 is reported too.
            previous = Math.Max(previous, e.xpRequired);
            ranks[i] = new RankParameters { icon = e.icon ?? "", mainColor = color, xpRequired = e.xpRequired };
        }
        return reader.HasErrors ? null : ranks;
    }

    /// <summary>Plain increasing ranks without pictures; what the game falls back on when the file is broken.</summary>
    public static RankParameters[] BuiltIn()
    {
        var ranks = new RankParameters[MIN_RANKS];
        // Gives 50, 100, 150 and so on up to 750 for the fifteenth rank, which meets the same
        // rising order that Validate demands.
        for (int i = 0; i < ranks.Length; i++) ranks[i] = new RankParameters { xpRequired = 50 * (i + 1) };
        return ranks;
    }
}
