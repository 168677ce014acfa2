namespace Sinkhole.Game.Bots;

/// <summary>The classic bot brains, by name: the game manager picks one per bot, the autopilot one for the player.</summary>
public enum BotTier
{
    Easy,
    Medium,
    Hard,
    Extreme,
    Event,
}
