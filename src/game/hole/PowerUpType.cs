namespace Sinkhole.Game.Hole;

/// <summary>The power-up a round is played with.</summary>
public enum PowerUpType
{
    None = 0,
    Bigger = 1,
    Shrink = 2,
    Magnet = 3,
}
