namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Hole;

/// <summary>
/// Told of every capture and kill a round counts, as it counts them; the balance simulator and the
/// replay checks listen here instead of reading each mode's own counters.
/// </summary>
public interface IRoundObserver
{
    /// <summary><paramref name="hole"/> swallowed <paramref name="fallingObject"/>, and the round counted it.</summary>
    void HoleCaptured(Hole hole, FallingObject fallingObject);

    /// <summary><paramref name="killer"/> swallowed <paramref name="victim"/>, and the round counted it.</summary>
    void HoleKilled(Hole killer, Hole victim);
}
