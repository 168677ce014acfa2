namespace Sinkhole.Desktop.Simulation;

/// <summary>
/// The holes of a set of rounds by map and by group: each bot tier is a group, and the player's hole is
/// its own group per autopilot tier ("player (medium)"), so the player is never mixed with the bots.
/// </summary>
public sealed class HoleGroups
{
    public sealed record Entry(RoundResult Round, HoleResult Hole);

    private static readonly string[] TIER_ORDER = ["easy", "medium", "hard", "extreme", "event", "battleroyale"];

    private readonly Dictionary<(string map, string group), List<Entry>> _entries = new();

    public HoleGroups(IEnumerable<RoundResult> rounds)
    {
        var maps = new List<string>();
        foreach (var r in rounds)
        {
            if (!maps.Contains(r.Spec.Map)) maps.Add(r.Spec.Map);
            foreach (var h in r.Holes)
            {
                var key = (r.Spec.Map, GroupOf(h));
                if (!_entries.TryGetValue(key, out var list)) _entries[key] = list = new List<Entry>();
                list.Add(new Entry(r, h));
            }
        }
        Maps = maps;
    }

    /// <summary>The maps in the order their rounds came.</summary>
    public IReadOnlyList<string> Maps { get; }

    public static string GroupOf(HoleResult h) => h.IsPlayer ? $"player ({h.Tier})" : h.Tier;

    /// <summary>The groups seen on a map: bot tiers from easy up, then the player's.</summary>
    public IReadOnlyList<string> Groups(string map) =>
        _entries.Keys.Where(k => k.map == map).Select(k => k.group).OrderBy(Order).ThenBy(g => g, StringComparer.Ordinal).ToList();

    public IReadOnlyList<Entry> Of(string map, string group) => _entries.TryGetValue((map, group), out var list) ? list : [];

    private static int Order(string group)
    {
        bool player = group.StartsWith("player", StringComparison.Ordinal);
        var tier = player ? group[8..^1] : group;
        int i = Array.IndexOf(TIER_ORDER, tier);
        return (player ? 100 : 0) + (i < 0 ? 50 : i);
    }

    /// <summary>The figure's mean over a group's holes, and how many holes it covers.</summary>
    public static (double mean, int n) Mean(IReadOnlyList<Entry> entries, Figure f)
    {
        var values = new List<double>(entries.Count);
        foreach (var e in entries)
            if (f.Value(e.Hole) is { } v) values.Add(v);
        return (Stats.Mean(values), values.Count);
    }

    /// <summary>The figure per round (the mean over the group's holes in it), keyed by what a round with the same seed under another tuning shares.</summary>
    public static Dictionary<(string player, int seed), double> PerRound(IReadOnlyList<Entry> entries, Figure f)
    {
        var sums = new Dictionary<(string, int), (double sum, int n)>();
        foreach (var e in entries)
        {
            if (f.Value(e.Hole) is not { } v) continue;
            var key = (e.Round.Spec.Player, e.Round.Spec.Seed);
            sums.TryGetValue(key, out var s);
            sums[key] = (s.sum + v, s.n + 1);
        }
        return sums.ToDictionary(p => p.Key, p => p.Value.sum / p.Value.n);
    }
}
