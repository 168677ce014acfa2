using System.Globalization;

namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;

/// <summary>
/// Where the round's holes start. A spawn set needs one point per hole; a set that is short of points
/// (the map files are checked for this, so only a map made in code can be) is completed rather than
/// failing the round: each missing hole starts on a ring around an existing point, spread so no two
/// holes share a spot, and the shortfall is logged once per round with the map's name.
/// </summary>
public static class SpawnPlan
{
    /// <summary>The ring around a point on which extra holes start (a level-1 opening is 2 wide).</summary>
    public const float EXTRA_RING_RADIUS = 8f;

    /// <summary>A copy of the set's points in Fisher–Yates order.</summary>
    public static Transform[] Shuffled(Transform[] points)
    {
        var copy = (Transform[])points.Clone();
        for (int i = copy.Length - 1; i > 0; i--)
        {
            int j = Random.Range(0, i + 1);
            (copy[i], copy[j]) = (copy[j], copy[i]);
        }
        return copy;
    }

    /// <summary>One start position per hole: the points in order, completed on rings when there are too few.</summary>
    public static Vector3[] Positions(Transform[] points, int holes, string mapName)
    {
        var result = new Vector3[holes];
        int have = 0;
        foreach (var p in points)
        {
            if (have == holes) break;
            if (p != null) result[have++] = p.position;
        }
        if (have == holes) return result;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture,
            "Map '{0}': the spawn set has {1} usable point{2} for {3} holes; the other holes start around them",
            mapName, have, have == 1 ? "" : "s", holes));
        int missing = holes - have;
        for (int k = 0; k < missing; k++)
        {
            // around the existing points in turn (the map's centre when there are none), each at its own angle
            var centre = have > 0 ? result[k % have] : Vector3.Zero;
            float angle = MathF.Tau * k / missing;
            result[have + k] = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * EXTRA_RING_RADIUS;
        }
        return result;
    }
}
