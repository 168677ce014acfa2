namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;

/// <summary>One spawn set: a point per hole of a round (7 for the classic and speed-run modes, 20 for battle royale).</summary>
public sealed class MapSpawnPoint : MonoBehaviour
{
    public Transform[] points = [];
}
