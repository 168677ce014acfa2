using System.Globalization;

namespace Sinkhole.Game.Rounds.Timer;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;

/// <summary>
/// The skins the bots wear: the catalogue without the skins kept from bots and without the player's, in
/// Fisher–Yates order. A pool with fewer skins than bots is used round-robin (two bots then share a
/// look) and logged; an empty one falls back to every skin but the player's, then to every skin.
/// </summary>
public static class BotSkinPool
{
    public static List<SkinParameters> Build(IReadOnlyList<SkinParameters>? catalogue, int playerSkinIndex, int bots)
    {
        var pool = new List<SkinParameters>();
        if (catalogue is not null)
            foreach (var s in catalogue)
                if (s is not null && s.isAvailableForBots && s.skinIndex != playerSkinIndex) pool.Add(s);
        Shuffle(pool);
        if (pool.Count >= bots) return pool;

        int found = pool.Count;
        if (pool.Count == 0 && catalogue is not null)
        {
            foreach (var s in catalogue)
                if (s is not null && s.skinIndex != playerSkinIndex) pool.Add(s);
            if (pool.Count == 0)
                foreach (var s in catalogue)
                    if (s is not null) pool.Add(s);
            Shuffle(pool);
        }
        Debug.LogError(string.Format(CultureInfo.InvariantCulture,
            "Skins: {0} skin{1} available for bots, {2} needed; {3}",
            found, found == 1 ? " is" : "s are", bots,
            pool.Count == 0 ? "the bots play without a skin" : "bots share skins"));
        return pool;
    }

    private static void Shuffle(List<SkinParameters> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
