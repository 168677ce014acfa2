namespace Sinkhole.Desktop.Simulation;

using Sinkhole.Game.Rounds;

/// <summary>What a replay checks of a running round: a hash of its holes' state, and its result at the end.</summary>
public static class ReplayState
{
    /// <summary>Frames between two checkpoints.</summary>
    public const int CHECKPOINT_FRAMES = 30;

    /// <summary>FNV-1a over every hole (by id): id, points, level, alive, the exact position; and the registered objects' count.</summary>
    public static ulong Hash(BaseGameManager game, int frame)
    {
        ulong h = 14695981039346656037UL;
        void Mix(uint v)
        {
            for (int i = 0; i < 4; i++)
            {
                h ^= (v >> (8 * i)) & 0xFF;
                h *= 1099511628211UL;
            }
        }
        Mix((uint)frame);
        Mix((uint)game.CurrentFallingObjects.Count);
        foreach (var hole in game.CurrentHoleDictionary.OrderBy(p => p.Key).Select(p => p.Value))
        {
            if (hole == null) continue;
            Mix((uint)hole.PlayerId);
            Mix((uint)hole.Points);
            Mix((uint)hole.Level);
            Mix(hole.IsDead ? 1u : 0u);
            var p = hole.transform.position;
            Mix(BitConverter.SingleToUInt32Bits(p.X));
            Mix(BitConverter.SingleToUInt32Bits(p.Y));
            Mix(BitConverter.SingleToUInt32Bits(p.Z));
        }
        return h;
    }

    public static ReplayResult Result(BaseGameManager game, int frame)
    {
        var holes = game.CurrentHoleDictionary.OrderBy(p => p.Key).Select(p => p.Value).Where(h => h != null).ToList();
        return new ReplayResult
        {
            EndFrame = frame,
            Points = holes.Select(h => h.Points).ToList(),
            Levels = holes.Select(h => h.Level).ToList(),
        };
    }
}
