namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>
/// A quadtree over the ground of the renderers that keep still, so the visibility pass tests whole regions:
/// a region wholly outside (or inside) a camera's view that was so last frame costs one box test for all it
/// holds, and only renderers in regions across the view's edge are tested one by one. Each node's box grows
/// to hold every renderer ever put in it and never shrinks, which keeps the answers sure; a node remembers,
/// per camera, what it was found to be, and holds that true of everything beneath it.
/// </summary>
internal sealed class VisibilityTree
{
    private const int DEPTH = 7; // leaves 16 units wide
    private const float HALF = 1024f;
    private const int NODE_COUNT = ((1 << (2 * (DEPTH + 1))) - 1) / 3;

    // what a node was found to be for a camera: UNKNOWN until first seen (or after the cameras changed),
    // ACROSS when its own renderers were each tested and its children speak for themselves
    private const byte UNKNOWN = 0, OUTSIDE = 1, INSIDE = 2, ACROSS = 3;

    private Vector3[] _lo = [], _hi = [];
    private int[] _count = [];  // renderers in the node and beneath it
    private int[] _head = [];   // the first renderer settled in the node, or -1
    private byte[] _state = []; // [node * _views + camera]
    private int _views = 1;

    // the renderers whose mask a pass changed, each listed once with its mask from before
    internal int[] Touched = new int[64];
    internal int TouchedCount;

    private LookedRenderer[] _looked = [];
    private Frustum _frustum;
    private uint _bit;
    private int _cull, _view;

    private static int Offset(int level) => ((1 << (2 * level)) - 1) / 3;

    private static float NodeSize(int level) => 2f * HALF / (1 << level);

    /// <summary>Forgets what every node was found to be, for this many cameras.</summary>
    internal void Forget(int views)
    {
        _views = Math.Max(1, views);
        if (_count.Length == 0) return;
        if (_state.Length != NODE_COUNT * _views) _state = new byte[NODE_COUNT * _views];
        else Array.Clear(_state);
    }

    private void Allocate()
    {
        _lo = new Vector3[NODE_COUNT];
        _hi = new Vector3[NODE_COUNT];
        Array.Fill(_lo, new Vector3(float.PositiveInfinity));
        Array.Fill(_hi, new Vector3(float.NegativeInfinity));
        _count = new int[NODE_COUNT];
        _head = new int[NODE_COUNT];
        Array.Fill(_head, -1);
        _state = new byte[NODE_COUNT * _views];
    }

    /// <summary>Settles a renderer whose mask is right for this frame's cameras; its box must be finite.</summary>
    internal void Insert(LookedRenderer[] looked, int i)
    {
        if (_count.Length == 0) Allocate();
        ref var e = ref looked[i];
        var c = e.Box.center;
        var ext = e.Box.extents;
        Vector3 lo = c - ext, hi = c + ext;
        // the finest level whose nodes are as wide as the renderer, so a big one does not swell a small node
        float wide = 2f * MathF.Max(ext.X, ext.Z);
        int level = DEPTH;
        while (level > 0 && NodeSize(level) < wide) level--;
        int side = 1 << level;
        float size = NodeSize(level);
        int x = Math.Clamp((int)MathF.Floor((c.X + HALF) / size), 0, side - 1);
        int z = Math.Clamp((int)MathF.Floor((c.Z + HALF) / size), 0, side - 1);
        int node = Offset(level) + z * side + x;
        e.Node = node;
        e.Prev = -1;
        e.Next = _head[node];
        if (e.Next >= 0) looked[e.Next].Prev = i;
        _head[node] = i;
        // the path to the root now holds a renderer its nodes' answers did not cover
        for (; level >= 0; level--, x >>= 1, z >>= 1)
        {
            int n = Offset(level) + (z << level) + x;
            _lo[n] = Vector3.Min(_lo[n], lo);
            _hi[n] = Vector3.Max(_hi[n], hi);
            _count[n]++;
            for (int v = 0; v < _views; v++)
            {
                ref var s = ref _state[n * _views + v];
                if (s != UNKNOWN) s = ACROSS;
            }
        }
    }

    /// <summary>Takes a renderer out; what the nodes were found to be stays true of the rest.</summary>
    internal void Remove(LookedRenderer[] looked, int i)
    {
        ref var e = ref looked[i];
        int node = e.Node;
        if (e.Prev >= 0) looked[e.Prev].Next = e.Next;
        else _head[node] = e.Next;
        if (e.Next >= 0) looked[e.Next].Prev = e.Prev;
        e.Prev = e.Next = -1;
        e.Node = LookedRenderer.SHIFTING;
        int level = 0;
        while (Offset(level + 1) <= node) level++;
        int cell = node - Offset(level);
        int x = cell & ((1 << level) - 1), z = cell >> level;
        for (; level >= 0; level--, x >>= 1, z >>= 1) _count[Offset(level) + (z << level) + x]--;
    }

    /// <summary>The renderer at <paramref name="from"/> was moved to <paramref name="to"/> in the list.</summary>
    internal void Moved(LookedRenderer[] looked, int from, int to)
    {
        ref var e = ref looked[to];
        if (e.Prev >= 0) looked[e.Prev].Next = to;
        else _head[e.Node] = to;
        if (e.Next >= 0) looked[e.Next].Prev = to;
    }

    /// <summary>Brings the masks of every settled renderer up to date for one camera.</summary>
    internal void See(LookedRenderer[] looked, int view, in Frustum frustum, int cullingMask)
    {
        if (_count.Length == 0 || _count[0] == 0) return;
        _looked = looked;
        _frustum = frustum;
        _bit = 1u << view;
        _cull = cullingMask;
        _view = view;
        Visit(0, 0, 0);
        _looked = [];
    }

    private void Visit(int level, int x, int z)
    {
        int n = Offset(level) + (z << level) + x;
        if (_count[n] == 0) return;
        var lo = _lo[n];
        var hi = _hi[n];
        int where = _frustum.Classify((lo + hi) * 0.5f, (hi - lo) * 0.5f);
        byte found = where < 0 ? OUTSIDE : where > 0 ? INSIDE : ACROSS;
        ref var state = ref _state[n * _views + _view];
        byte was = state;
        state = found;
        if (found != ACROSS)
        {
            if (was == found) return;
            // everything beneath changes with it, or nothing was known of it: set it all without testing
            if (was != ACROSS)
            {
                SetAll(level, x, z, found == INSIDE);
                return;
            }
        }
        for (int i = _head[n]; i >= 0; i = _looked[i].Next)
        {
            ref var e = ref _looked[i];
            bool seen = found == INSIDE || (found == ACROSS && _frustum.Intersects(e.Box));
            Set(i, seen && (_cull & e.LayerBit) != 0);
        }
        if (level == DEPTH) return;
        for (int dz = 0; dz < 2; dz++)
            for (int dx = 0; dx < 2; dx++)
                Visit(level + 1, 2 * x + dx, 2 * z + dz);
    }

    private void SetAll(int level, int x, int z, bool inside)
    {
        int n = Offset(level) + (z << level) + x;
        if (_count[n] == 0) return;
        _state[n * _views + _view] = inside ? INSIDE : OUTSIDE;
        for (int i = _head[n]; i >= 0; i = _looked[i].Next)
            Set(i, inside && (_cull & _looked[i].LayerBit) != 0);
        if (level == DEPTH) return;
        for (int dz = 0; dz < 2; dz++)
            for (int dx = 0; dx < 2; dx++)
                SetAll(level + 1, 2 * x + dx, 2 * z + dz, inside);
    }

    private void Set(int i, bool seen)
    {
        ref var e = ref _looked[i];
        uint mask = seen ? e.Mask | _bit : e.Mask & ~_bit;
        if (mask != e.Mask) Touch(ref e, i, mask);
    }

    /// <summary>Gives a renderer a new mask, listing it the first time in a pass.</summary>
    internal void Touch(ref LookedRenderer e, int i, uint mask)
    {
        if (!e.Touched)
        {
            e.Touched = true;
            e.Before = e.Mask;
            if (TouchedCount == Touched.Length) Array.Resize(ref Touched, Touched.Length * 2);
            Touched[TouchedCount++] = i;
        }
        e.Mask = mask;
    }
}
