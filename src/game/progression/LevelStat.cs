namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>One round statistic shown at the end of a round, with its milestone goals.</summary>
public sealed class LevelStat
{
    /// <summary>Its position in the pool, set at run time.</summary>
    public int Id;
    public string title = "";
    public string actionText = "";
    public string itemsText = "";
    public Sprite? badgeIcon;
    public AchievementKeys key;

    /// <summary>Milestone values, ascending.</summary>
    public int[] goals = [];

    /// <summary>From an amount to the percentage of players it beats.</summary>
    public AnimationCurve? betterThan;

    /// <summary>Set at run time.</summary>
    public int CurrentAmount;
}
