namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.UI.Text;

/// <summary>What the panels' rewarded videos give the player's hole: a bigger hole by some levels.</summary>
public static class HalfTimePowerUp
{
    /// <summary>The player's hole grows by <paramref name="levels"/> (the hole clamps its level).</summary>
    public static void Apply(Hole? hole, int levels)
    {
        if (hole == null) return;
        hole.SetLevel(hole.Level + levels, true, 0f);
    }

    /// <summary>The button's label keeps its own text until power-ups are offered.</summary>
    public static void ShowRevengeText(Text? label) { }
}
