namespace Sinkhole.Platform.UI;

/// <summary>
/// Puts a frame's draw list into as few draw calls as the picture allows. Graphics that share a
/// texture, a blending and a clip box can be drawn in one call; between them, drawing order only
/// matters where graphics cover the same pixels. So each graphic gets a layer one above every earlier,
/// overlapping graphic of another kind (and the same layer as an earlier, overlapping one of its own
/// kind), and graphics are drawn by layer, kind by kind, in list order inside a kind. Whatever two
/// graphics overlap keep their order, so the picture is the one the list in order would give.
/// Graphics that draw nothing (faded out, clipped away, empty) are left out. Arrays are kept between
/// frames, so a steady interface allocates nothing.
/// </summary>
public sealed class UIBatcher
{
    /// <summary>Past this many graphics the layers (a comparison per pair) cost more than they save: the list is drawn in order.</summary>
    public const int MAX_LAYERED = 1024;

    // bounding boxes are widened by this much: touching graphics count as overlapping
    private const float MARGIN = 1f;

    // a sort key is layer (22 bits), kind (21) and the entry's index (21)
    private const ulong INDEX_MASK = 0x1FFFFF;

    private struct Entry
    {
        public int item;
        public int kind;
        public int layer;
        public float x0, y0, x1, y1;
    }

    private struct Kind
    {
        public UITexture? texture;
        public UIBlendMode blend;
        public bool clipped;
        public Rect clip;
    }

    private Entry[] _entries = new Entry[64];
    private int _count;
    private Kind[] _kinds = new Kind[16];
    private int _kindCount;
    private ulong[] _sort = new ulong[64];
    private int[] _order = new int[64];
    private UIBatchRun[] _runs = new UIBatchRun[16];
    private int _runCount;

    /// <summary>Indices into the draw list, in the order to draw them.</summary>
    public ReadOnlySpan<int> Order => _order.AsSpan(0, _count);

    /// <summary>Consecutive ranges of <see cref="Order"/> that are one draw call each.</summary>
    public ReadOnlySpan<UIBatchRun> Runs => _runs.AsSpan(0, _runCount);

    /// <summary>Whether this frame's graphics were few enough to be drawn by layers.</summary>
    public bool Layered { get; private set; }

    public void Build(UIDrawList list)
    {
        Collect(list);
        Layered = _count <= MAX_LAYERED;
        if (Layered) AssignLayers();
        if (_sort.Length < _count) _sort = new ulong[Math.Max(_count, _sort.Length * 2)];
        if (_order.Length < _count) _order = new int[_sort.Length];
        for (int i = 0; i < _count; i++)
        {
            ref readonly var e = ref _entries[i];
            // layer, then kind, then place in the list; the index keeps the sort stable
            _sort[i] = Layered ? ((ulong)e.layer << 42) | ((ulong)e.kind << 21) | (uint)i : (uint)i;
        }
        Array.Sort(_sort, 0, _count);
        Array.Clear(_runs, 0, _runCount);
        _runCount = 0;
        int lastKind = -1;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var e = ref _entries[(int)(_sort[i] & INDEX_MASK)];
            _order[i] = e.item;
            if (e.kind == lastKind)
            {
                ref var last = ref _runs[_runCount - 1];
                last = last with { Count = last.Count + 1 };
                continue;
            }
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            ref readonly var k = ref _kinds[e.kind];
            _runs[_runCount++] = new UIBatchRun(i, 1, k.texture, k.blend, k.clipped, k.clip);
            lastKind = e.kind;
        }
    }

    private void Collect(UIDrawList list)
    {
        _count = 0;
        Array.Clear(_kinds, 0, _kindCount); // no texture outlives its last frame here
        _kindCount = 0;
        var items = list.Items;
        if (_entries.Length < items.Length) _entries = new Entry[Math.Max(items.Length, _entries.Length * 2)];
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var g = item.graphic;
            if (item.alpha * g.tint.a <= 0.001f) continue;
            // a clip box of no area hides what it clips
            if (item.clipped && (item.clip.width <= 0f || item.clip.height <= 0f)) continue;
            var mesh = g.GetMesh();
            if (mesh.vertexCount == 0) continue;
            ref var e = ref _entries[_count++];
            e.item = i;
            e.kind = KindIndex(g.mainTexture, g.blendMode, item.clipped, item.clip);
            e.layer = 0;
            Bounds(mesh.vertices, out e.x0, out e.y0, out e.x1, out e.y1);
            if (item.clipped)
            {
                // only what the clip box lets through can cover anything
                e.x0 = MathF.Max(e.x0, item.clip.xMin);
                e.y0 = MathF.Max(e.y0, item.clip.yMin);
                e.x1 = MathF.Min(e.x1, item.clip.xMax);
                e.y1 = MathF.Min(e.y1, item.clip.yMax);
            }
        }
    }

    private static void Bounds(ReadOnlySpan<UIVertex> vertices, out float x0, out float y0, out float x1, out float y1)
    {
        var lo = vertices[0].position;
        var hi = lo;
        for (int i = 1; i < vertices.Length; i++)
        {
            var p = vertices[i].position;
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        x0 = lo.X - MARGIN;
        y0 = lo.Y - MARGIN;
        x1 = hi.X + MARGIN;
        y1 = hi.Y + MARGIN;
    }

    private int KindIndex(UITexture? texture, UIBlendMode blend, bool clipped, Rect clip)
    {
        for (int k = 0; k < _kindCount; k++)
        {
            ref readonly var x = ref _kinds[k];
            if (ReferenceEquals(x.texture, texture) && x.blend == blend && x.clipped == clipped && (!clipped || x.clip == clip)) return k;
        }
        if (_kindCount == _kinds.Length) Array.Resize(ref _kinds, _kinds.Length * 2);
        _kinds[_kindCount] = new Kind { texture = texture, blend = blend, clipped = clipped, clip = clip };
        return _kindCount++;
    }

    private void AssignLayers()
    {
        for (int i = 1; i < _count; i++)
        {
            ref var e = ref _entries[i];
            int layer = 0;
            for (int j = 0; j < i; j++)
            {
                ref readonly var o = ref _entries[j];
                if (o.x0 >= e.x1 || e.x0 >= o.x1 || o.y0 >= e.y1 || e.y0 >= o.y1) continue;
                int above = o.kind == e.kind ? o.layer : o.layer + 1;
                if (above > layer) layer = above;
            }
            e.layer = layer;
        }
    }
}
