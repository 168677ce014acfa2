using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Keeps the broad phase's table of potential pairs near the size of what it holds. The library never
/// makes it smaller than 16,384 slots and walks every slot each step, while a round keeps a hundred or
/// two pairs: the walk cost more than the contact tests. The table is an open hash set of 64-bit pair
/// keys with linear probing, out of the library's public reach; it is rebuilt here, between steps, at a
/// power of two that leaves it at most a quarter full, and the library grows it by itself when it fills
/// past half. The layout is checked once against the library in use: if it is not the one expected, the
/// table keeps its size. The order in which pairs are visited has no say in the result: the library
/// hashes them with a per-process seed, and its deterministic solver orders contacts by itself.
/// </summary>
internal static class PairTableTrim
{
    /// <summary>
    /// The smallest table kept: its walk costs a microsecond or two, and a pair count that swings within a
    /// few hundred never makes the library grow it and this shrink it again, each time with a new array.
    /// </summary>
    internal const int MINIMUM_SLOTS = 2048;

    private static readonly FieldInfo? _pairs;
    private static readonly FieldInfo? _slots;
    private static readonly Type? _pairType;

    static PairTableTrim()
    {
        try
        {
            var pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
            var slots = pairs?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
            var pairType = slots?.FieldType.GetElementType();
            if (pairType is null || pairType.StructLayoutAttribute?.Size != 8) throw new MissingFieldException("PairHashSet.Slots");
            // a pair is (lower id, higher id) in one 64-bit key, hashed as the two halves combined
            var sample = Activator.CreateInstance(pairType, 3, 7)!;
            var id = (long)pairType.GetField("ID")!.GetValue(sample)!;
            var hash = (int)pairType.GetMethod("GetHash")!.Invoke(sample, null)!;
            if (id != (3L | (7L << 32)) || hash != HashCode.Combine(3, 7)) throw new MissingFieldException("PairHashSet.Pair");
            (_pairs, _slots, _pairType) = (pairs, slots, pairType);
        }
        catch (Exception ex)
        {
            // another build of the library: the step stays right, only its walk stays as long as the library makes it
            Debug.LogWarning($"physics: the broad phase's pair table is not laid out as expected ({ex.GetType().Name}); it keeps its size");
        }
    }

    /// <summary>True when this library's table can be rebuilt smaller.</summary>
    public static bool Available => _pairType is not null;

    /// <summary>Rebuilds the tree's pair table smaller when it is less than an eighth full; false when it was left as it was.</summary>
    public static bool Trim(DynamicTree tree)
    {
        var (size, count) = tree.HashSetInfo;
        int target = MINIMUM_SLOTS;
        while (target < count * 4) target *= 2;
        if (size <= target * 2 || _pairType is null) return false;
        var set = _pairs!.GetValue(tree)!;
        var old = Keys((Array)_slots!.GetValue(set)!);
        var table = Array.CreateInstance(_pairType, target);
        var keys = Keys(table);
        int mask = target - 1;
        for (int i = 0; i < old.Length; i++)
        {
            long key = old[i];
            if (key == 0L) continue;
            int h = HashCode.Combine((int)key, (int)(key >> 32)) & mask;
            while (keys[h] != 0L) h = (h + 1) & mask;
            keys[h] = key;
        }
        _slots.SetValue(set, table);
        return true;
    }

    private static Span<long> Keys(Array pairs) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(pairs)), pairs.Length);
}
