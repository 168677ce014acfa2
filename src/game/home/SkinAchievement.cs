namespace Sinkhole.Game.Home;

/// <summary>
/// What the skins screen shows of the achievement that unlocks a skin: its description and either its
/// progress towards the objective or its best value. The achievements fill it in for the skins they unlock.
/// </summary>
public sealed class SkinAchievement
{
    public string description = "";
    public bool hasProgress;
    public bool hasBestScore;
    public int objective;
    public int currentState;
    public int best;
}
