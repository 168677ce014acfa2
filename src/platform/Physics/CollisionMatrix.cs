namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;

/// <summary>Which layers collide with which: 32 symmetric rows of bits, all set at start.</summary>
internal sealed class CollisionMatrix
{
    private readonly uint[] _rows = new uint[LayerMask.COUNT];

    public CollisionMatrix() => Array.Fill(_rows, uint.MaxValue);

    public bool Collide(int a, int b) => (_rows[a] & (1u << b)) != 0;

    /// <summary>The row of a layer that is known to be in range, for the broad phase's filter.</summary>
    public uint Bits(int layer) => _rows[layer];

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }

    public int Row(int layer)
    {
        Check(layer);
        return unchecked((int)_rows[layer]);
    }

    public void SetRow(int layer, int mask)
    {
        Check(layer);
        for (int b = 0; b < LayerMask.COUNT; b++) Set(layer, b, (mask & (1 << b)) != 0);
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerMask.COUNT) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is outside 0..31");
    }
}
