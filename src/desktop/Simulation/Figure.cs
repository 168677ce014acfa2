using System.Globalization;

namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.Hole;

/// <summary>
/// One figure the reports show for a group of holes: a value per hole (null where it does not apply,
/// such as the time to a level the hole never reached), averaged over the group. The summary and the
/// comparison read the same list, so a comparison covers every figure of the summary.
/// </summary>
public sealed record Figure(string Table, string Name, Func<HoleResult, double?> Value, bool Percent = false, int Decimals = 2)
{
    public string Format(double v) => double.IsNaN(v) ? "–"
        : Percent ? (v * 100).ToString("F" + Math.Max(0, Decimals - 1), CultureInfo.InvariantCulture) + " %"
        : v.ToString("F" + Decimals, CultureInfo.InvariantCulture);

    public const string PLACES = "Win rate and mean place";
    public const string LEVELS = "Final level";
    public const string TIMES = "Seconds of play to reach each level (holes that got there)";
    public const string REACHED = "Holes that reached each level";
    public const string SHARES = "Share of the map swallowed by the end";

    public static readonly IReadOnlyList<Figure> ALL = Build();

    private static List<Figure> Build()
    {
        var list = new List<Figure>
        {
            new(PLACES, "win rate", h => h.Place == 1 ? 1 : 0, Percent: true, Decimals: 2),
            new(PLACES, "mean place", h => h.Place),
            new(PLACES, "points", h => h.Points, Decimals: 1),
            new(PLACES, "kills", h => h.Kills),
            new(PLACES, "deaths", h => h.Deaths),
            new(LEVELS, "final level", h => h.FinalLevel),
            new(SHARES, "share swallowed", h => h.Share, Percent: true, Decimals: 3),
        };
        for (int l = 2; l <= Hole.HOLE_LEVEL_MAX; l++)
        {
            int level = l;
            list.Add(new(TIMES, "level " + level, h => At(h, level) is { } t ? t : null, Decimals: 1));
        }
        for (int l = 2; l <= Hole.HOLE_LEVEL_MAX; l++)
        {
            int level = l;
            list.Add(new(REACHED, "level " + level, h => At(h, level) is null ? 0 : 1, Percent: true, Decimals: 1));
        }
        return list;
    }

    /// <summary>Seconds of play at which the hole first reached <paramref name="level"/>, or null.</summary>
    public static double? At(HoleResult h, int level) =>
        level < h.LevelTimes.Length && h.LevelTimes[level] >= 0 ? h.LevelTimes[level] : null;

    /// <summary>The hole's level after <paramref name="seconds"/> of play, from its level-up times.</summary>
    public static int LevelAt(HoleResult h, double seconds)
    {
        int level = 1;
        for (int l = 2; l < h.LevelTimes.Length; l++)
            if (h.LevelTimes[l] >= 0 && h.LevelTimes[l] <= seconds) level = l;
        return level;
    }
}
