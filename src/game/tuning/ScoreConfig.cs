/*
 * Holds one capture size per tier as separate fields, so that each can be tuned by its own JSON
 * name, and lets callers look them up by number through GetScore.
 */
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Storage;

/// <summary>Remote tuning of the capture sizes: with <see cref="UseScore"/> on, tier N needs the size in ScoreN.</summary>
public sealed class ScoreConfig : IJsonRecord<ScoreConfig>
{
    static JsonTypeInfo<ScoreConfig> IJsonRecord<ScoreConfig>.JsonType => TuningJsonContext.Default.ScoreConfig;

    public const int MIN_TIER = 1;
    /// <summary>
    /// GetScore's switch does not read these bounds; they only word its exception. Another tier
    /// needs a field, a switch arm and a new maximum.
    /// </summary>
    public const int MAX_TIER = 18;

    /// <summary>
    /// GetScore does not look at this flag, so the caller has to test it before relying on the
    /// sizes.
    /// </summary>
    public bool UseScore;
    public int Score1 = 1;
    public int Score2 = 2;
    public int Score3 = 3;
    public int Score4 = 4;
    public int Score5 = 5;
    public int Score6 = 6;
    public int Score7 = 7;
    public int Score8 = 8;
    public int Score9 = 9;
    public int Score10 = 10;
    public int Score11 = 11;
    public int Score12 = 12;
    public int Score13 = 13;
    public int Score14 = 14;
    public int Score15 = 15;
    public int Score16 = 16;
    public int Score17 = 17;
    public int Score18 = 18;

    /// <summary>The capture size held for <paramref name="tier"/> (1 to 18).</summary>
    public int GetScore(int tier) => tier switch
    {
        1 => Score1, 2 => Score2, 3 => Score3, 4 => Score4, 5 => Score5, 6 => Score6,
        7 => Score7, 8 => Score8, 9 => Score9, 10 => Score10, 11 => Score11, 12 => Score12,
        13 => Score13, 14 => Score14, 15 => Score15, 16 => Score16, 17 => Score17, 18 => Score18,
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, $"score tiers are {MIN_TIER} to {MAX_TIER}"),
    };
}
