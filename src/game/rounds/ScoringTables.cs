namespace Sinkhole.Game.Rounds;

/// <summary>
/// The numbers that turn captures into progress. The three mode game managers read these single
/// copies instead of each holding its own.
/// </summary>
public static class ScoringTables
{
    /// <summary>Entry L is the experience needed to leave hole level L; -1 means there is no further level.</summary>
    public static readonly int[] XP_TABLE = BuildXpTable();

    /// <summary>The highest level captures and kills lift a hole to: a hole levels up only while the next entry is not -1.</summary>
    public static readonly int TOP_CAPTURE_LEVEL = FindTopCaptureLevel();

    /// <summary>Points (and experience) a swallowed object of size tier i gives.</summary>
    public static readonly int[] POINTS_PER_SIZE_TABLE =
        [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 16, 18, 20, 23, 28, 30];

    /// <summary>A swallowed hole is worth its level times this, in points and experience.</summary>
    public const int POINTS_PER_HOLE_LEVEL = 5;

    /// <summary>Classic mode: rank XP by finishing place, 0 = first.</summary>
    public static readonly int[] CLASSIC_STAR_REWARD_TABLE = [20, 10, 5, 2, 2, 1, 1];

    /// <summary>Battle royale: rank XP by the number of holes still alive when the player's round ends; 0 = victory.</summary>
    public static readonly int[] BATTLE_ROYALE_STAR_REWARD_TABLE = [30, 20, 15, 10, 8, 6, 4, 3, 2, 1, 0];

    /// <summary>Speed run: rank XP by the index of the first threshold reached.</summary>
    public static readonly int[] SPEED_RUN_STAR_REWARD_TABLE = [100, 50, 30, 20, 8, 5, 1, 0];

    /// <summary>Speed run: fractions of the map swallowed, best first.</summary>
    public static readonly float[] STAR_REWARD_THRESHOLD_TABLE = [0.99f, 0.95f, 0.90f, 0.80f, 0.70f, 0.50f, 0.20f, 0.0f];

    /// <summary>The index of the first threshold, from the left, that <paramref name="fraction"/> reaches or exceeds.</summary>
    public static int SpeedRunRewardIndex(float fraction)
    {
        for (int i = 0; i < STAR_REWARD_THRESHOLD_TABLE.Length; i++)
            if (fraction >= STAR_REWARD_THRESHOLD_TABLE[i]) return i;
        // below 0 (cannot happen with a real fraction): the last, empty reward
        return STAR_REWARD_THRESHOLD_TABLE.Length - 1;
    }

    /// <summary>The rank XP a speed run earns for the swallowed fraction of its map.</summary>
    public static int SpeedRunReward(float fraction) => SPEED_RUN_STAR_REWARD_TABLE[SpeedRunRewardIndex(fraction)];

    private static int FindTopCaptureLevel()
    {
        int level = 1;
        while (level + 1 < XP_TABLE.Length && XP_TABLE[level] != -1 && XP_TABLE[level + 1] != -1) level++;
        return level;
    }

    private static int[] BuildXpTable()
    {
        var table = new int[22];
        table[0] = 0;
        for (int level = 1; level <= 19; level++) table[level] = 10 + 7 * (level - 1);
        table[20] = -1;
        table[21] = -1;
        return table;
    }
}
