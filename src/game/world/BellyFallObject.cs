namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;

/// <summary>One template of the belly display: what to drop, how many copies, and whether they drop at the first point.</summary>
public sealed record BellyFallObject(Prefab template, int count, bool spawnInTheMiddle)
{
    public const int DEFAULT_COUNT = 40;
}
