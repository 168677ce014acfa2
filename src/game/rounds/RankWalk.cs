namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Tuning;

/// <summary>The player's rank and the XP gathered inside it, worked out from an XP total and a rank table.</summary>
public readonly record struct RankWalk(int Rank, int XpInRank)
{
    /// <summary>
    /// Passes every record the XP reaches, in order (an unreached record does not stop the walk);
    /// beyond the table every further "last requirement" of XP is one more rank.
    /// </summary>
    public static RankWalk Compute(IReadOnlyList<RankParameters> ranks, int xp)
    {
        int rank = 0;
        int x = xp;
        for (int i = 0; i < ranks.Count; i++)
        {
            if (x < ranks[i].xpRequired) continue;
            rank++;
            x -= ranks[i].xpRequired;
        }
        if (ranks.Count == 0) return new RankWalk(rank, x);
        int last = ranks[^1].xpRequired;
        // a table whose last requirement is not positive cannot extend past its end
        if (last > 0 && x >= last)
        {
            // double keeps the quotient exact where a float would round large totals up
            int beyond = (int)Math.Floor(x / (double)last);
            rank = ranks.Count + beyond;
            x -= last * beyond;
        }
        return new RankWalk(rank, x);
    }
}
