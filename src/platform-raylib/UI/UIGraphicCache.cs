using Raylib_cs;

namespace Sinkhole.Platform.Raylib.UI;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Raylib.Rendering;
using Sinkhole.Platform.UI;

/// <summary>
/// Finished pictures of interface graphics that keep their look. An outlined label is each glyph drawn
/// ten times over (shadow, eight outline copies, the glyph), every copy sampling the glyph atlas through
/// its smaller levels and blending, and panels and icons sample their shapes the same way: on a software
/// rasteriser, filtering between two levels costs several times a plain copy, and that was most of the
/// interface's cost. A graphic whose triangles stayed the same from one frame to the next (it may have
/// moved) is drawn once into an off-screen image, with coverage summed so that the image holds
/// premultiplied colour, and from then on it is one quad copied texel for pixel: the same picture, placed
/// to the nearest whole pixel. One that changes shape, colour, texture or fade is drawn as before until
/// it holds still again. A graphic whose quads lie side by side without overlapping (a panel, an icon, a
/// glow) is one layer, and fading one layer by a factor is multiplying its premultiplied picture by it:
/// its picture leaves the fade out and the copy applies it, so a fading panel is still a copy, and so is
/// an additive one (a layer added to nothing is its premultiplied picture; the copy adds it). Graphics
/// too large for the image are always drawn as before.
/// </summary>
internal sealed unsafe class UIGraphicCache : IDisposable
{
    public const int WIDTH = 2048;
    public const int HEIGHT = 2048;

    /// <summary>Graphics of more quads than this are not looked at for overlaps: they are taken to be layered.</summary>
    private const int MAX_LAYER_QUADS = 64;

    /// <summary>Entries of graphics not drawn for this many frames are forgotten.</summary>
    private const int FORGET_AFTER_FRAMES = 300;

    private const float SAME = 1e-3f;

    internal sealed class Entry
    {
        public UIVertex[] Shape = new UIVertex[64];
        public int Count;
        public Color Tint;
        public float Alpha;               // the alpha it is drawn with: without the fade when it is one layer
        public bool OneLayer;
        public uint Texture;
        public int TextureVersion;
        public int SeenFrame;
        public int Epoch = -1;            // the cache image the picture is in; -1: not cached
        public bool Ready;                // drawn into the image in an earlier frame
        public int X, Y, W, H;            // its place in the image
        public Vector2 Origin;            // the screen pixel its lower-left corner was drawn for
        public Vector2 Reference;         // the first vertex when it was drawn
    }

    private readonly Dictionary<Graphic, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Graphic> _forget = new();
    private RenderTexture2D _target;
    private uint _pictures;
    private byte[] _readBack = new byte[64 * 64 * 4];
    private int _epoch;
    private int _shelfX, _shelfY, _shelfHeight;
    private int _frame;
    private int _generation;

    /// <summary>
    /// What graphics are copied from: a plain texture that the drawn pictures are read back into. Mesa's
    /// software renderer waits for all queued drawing whenever a render target is sampled, so the
    /// render target itself is never read by the screen.
    /// </summary>
    public uint TextureId => _pictures;

    /// <summary>Whether the image was cleared for a new epoch and must be cleared on the card before use.</summary>
    public bool NeedsClear { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        if (_target.Id != 0 && _generation != GlDirect.Generation)
        {
            _target = default;
            _pictures = 0;
            _epoch++;
            _shelfX = _shelfY = _shelfHeight = 0;
        }
        if (_frame % FORGET_AFTER_FRAMES != 0) return;
        foreach (var (g, e) in _entries)
            if (_frame - e.SeenFrame > FORGET_AFTER_FRAMES) _forget.Add(g);
        foreach (var g in _forget) _entries.Remove(g);
        _forget.Clear();
    }

    /// <summary>Panels and icons sample their shapes through the smaller levels too, which costs the rasteriser several times a plain copy; glows are copied when they are one layer.</summary>
    public static bool Cacheable => Supported;

    /// <summary>
    /// Looks at a graphic's triangles this frame (<paramref name="fade"/>: its group's alpha). True with the
    /// entry when its cached picture can be drawn, to be copied at <paramref name="copyAlpha"/>;
    /// <paramref name="draw"/> is set when the graphic should be drawn into the image this frame (it held still).
    /// </summary>
    public bool TryUse(Graphic g, ReadOnlySpan<UIVertex> vertices, Color tint, float fade, UIBlendMode blend, uint texture, int textureVersion, out Entry entry, out bool draw, out float copyAlpha)
    {
        draw = false;
        copyAlpha = 1f;
        if (!_entries.TryGetValue(g, out entry!))
        {
            entry = new Entry();
            _entries.Add(g, entry);
        }
        entry.SeenFrame = _frame;
        if (vertices.Length == 0) return false;
        bool same = entry.Count == vertices.Length && entry.Tint == tint && entry.Texture == texture
            && entry.TextureVersion == textureVersion && SameShape(entry.Shape, vertices);
        if (!same)
        {
            if (entry.Shape.Length < vertices.Length) entry.Shape = new UIVertex[Math.Max(vertices.Length, entry.Shape.Length * 2)];
            vertices.CopyTo(entry.Shape);
            entry.Count = vertices.Length;
            entry.Tint = tint;
            entry.OneLayer = IsOneLayer(vertices);
            entry.Alpha = entry.OneLayer ? tint.a : tint.a * fade;
            entry.Texture = texture;
            entry.TextureVersion = textureVersion;
            entry.Epoch = -1;
            entry.Ready = false;
            return false;
        }
        // an added graphic of several layers would have to add them up in the picture too
        if (blend == UIBlendMode.Additive && !entry.OneLayer) return false;
        if (!entry.OneLayer)
        {
            float alpha = tint.a * fade;
            if (entry.Alpha != alpha)
            {
                entry.Alpha = alpha;
                entry.Epoch = -1;
                entry.Ready = false;
                return false;
            }
        }
        else copyAlpha = fade;
        if (entry.Epoch == _epoch && entry.Ready) return true;
        if (entry.Epoch == _epoch) return false; // drawn into the image this frame
        draw = Place(entry, vertices);
        return false;
    }

    /// <summary>
    /// Whether the graphic's quads (six corners each) cover no pixel twice: their boxes overlap at most
    /// along an edge. A shape of loose triangles, a turned one or a crowded text is taken to be layered.
    /// </summary>
    internal static bool IsOneLayer(ReadOnlySpan<UIVertex> v)
    {
        if (v.Length % 6 != 0 || v.Length / 6 > MAX_LAYER_QUADS) return false;
        int quads = v.Length / 6;
        Span<Vector4> boxes = stackalloc Vector4[quads];
        for (int q = 0; q < quads; q++)
        {
            var min = v[q * 6].position;
            var max = min;
            for (int i = 1; i < 6; i++)
            {
                min = Vector2.Min(min, v[q * 6 + i].position);
                max = Vector2.Max(max, v[q * 6 + i].position);
            }
            // a quad that covers nothing cannot cover a pixel twice
            if (max.X - min.X <= SAME || max.Y - min.Y <= SAME) continue;
            if (!HalvesOfBox(v.Slice(q * 6, 6), min, max)) return false;
            var box = new Vector4(min.X, min.Y, max.X, max.Y);
            for (int o = 0; o < q; o++)
            {
                var b = boxes[o];
                if (MathF.Min(box.Z, b.Z) - MathF.Max(box.X, b.X) > SAME && MathF.Min(box.W, b.W) - MathF.Max(box.Y, b.Y) > SAME) return false;
            }
            boxes[q] = box;
        }
        return true;
    }

    /// <summary>The two triangles are the two halves of their box: each takes three of its corners, and they share a diagonal.</summary>
    private static bool HalvesOfBox(ReadOnlySpan<UIVertex> quad, Vector2 min, Vector2 max)
    {
        int a = Corners(quad.Slice(0, 3), min, max), b = Corners(quad.Slice(3, 3), min, max);
        if (a < 0 || b < 0 || (a | b) != 0b1111) return false;
        int shared = a & b;
        return shared == 0b1001 || shared == 0b0110;
    }

    /// <summary>The box corners a triangle's three corners are on (bit 0 lower left, 1 lower right, 2 upper left, 3 upper right); -1 when one is not on a box corner or two are on the same.</summary>
    private static int Corners(ReadOnlySpan<UIVertex> triangle, Vector2 min, Vector2 max)
    {
        int seen = 0;
        foreach (ref readonly var c in triangle)
        {
            bool left = MathF.Abs(c.position.X - min.X) <= SAME, right = MathF.Abs(c.position.X - max.X) <= SAME;
            bool bottom = MathF.Abs(c.position.Y - min.Y) <= SAME, top = MathF.Abs(c.position.Y - max.Y) <= SAME;
            if (!(left || right) || !(bottom || top)) return -1;
            int bit = 1 << ((left ? 0 : 1) + (bottom ? 0 : 2));
            if ((seen & bit) != 0) return -1;
            seen |= bit;
        }
        return seen;
    }

    /// <summary>The graphic's triangles are equal up to a move of the whole graphic.</summary>
    private static bool SameShape(UIVertex[] shape, ReadOnlySpan<UIVertex> v)
    {
        var d = v[0].position - shape[0].position;
        for (int i = 0; i < v.Length; i++)
        {
            ref readonly var a = ref shape[i];
            ref readonly var b = ref v[i];
            if (a.color != b.color || a.uv != b.uv) return false;
            var p = b.position - a.position - d;
            if (MathF.Abs(p.X) > SAME || MathF.Abs(p.Y) > SAME) return false;
        }
        return true;
    }

    /// <summary>Finds room for the graphic in the image (starting a new epoch when it is full).</summary>
    private bool Place(Entry e, ReadOnlySpan<UIVertex> v)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var p in v)
        {
            x0 = MathF.Min(x0, p.position.X);
            y0 = MathF.Min(y0, p.position.Y);
            x1 = MathF.Max(x1, p.position.X);
            y1 = MathF.Max(y1, p.position.Y);
        }
        var origin = new Vector2(MathF.Floor(x0), MathF.Floor(y0));
        int w = (int)MathF.Ceiling(x1) - (int)origin.X + 1, h = (int)MathF.Ceiling(y1) - (int)origin.Y + 1;
        if (w > WIDTH || h > HEIGHT / 4) return false;
        if (!Allocate(w, h, out int x, out int y))
        {
            // full: everything is drawn again into a cleared image, as graphics ask for it
            _epoch++;
            _shelfX = _shelfY = _shelfHeight = 0;
            NeedsClear = true;
            if (!Allocate(w, h, out x, out y)) return false;
        }
        e.X = x;
        e.Y = y;
        e.W = w;
        e.H = h;
        e.Origin = origin;
        e.Reference = v[0].position;
        v.CopyTo(e.Shape); // the picture is drawn from where the graphic is now
        e.Epoch = _epoch;
        e.Ready = false;
        return true;
    }

    // shelves: rows as high as their tallest graphic, filled left to right, one pixel apart
    private bool Allocate(int w, int h, out int x, out int y)
    {
        if (_shelfX + w > WIDTH)
        {
            _shelfY += _shelfHeight + 1;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        x = y = 0;
        if (_shelfY + h > HEIGHT) return false;
        x = _shelfX;
        y = _shelfY;
        _shelfX += w + 1;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    public bool IsCurrent(Entry e) => e.Epoch == _epoch;

    /// <summary>The image, made on first use (and again for a new window: a closed one took its image with it).</summary>
    public RenderTexture2D Target()
    {
        if (_target.Id == 0)
        {
            _generation = GlDirect.Generation;
            _target = Raylib_cs.Raylib.LoadRenderTexture(WIDTH, HEIGHT);
            _pictures = Rlgl.LoadTexture(null, WIDTH, HEIGHT, PixelFormat.UncompressedR8G8B8A8, 1);
            // whole-pixel copies: nearest texel, never a blend of neighbours
            Rlgl.TextureParameters(_pictures, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            Rlgl.TextureParameters(_pictures, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            NeedsClear = true;
        }
        return _target;
    }

    /// <summary>Copies a graphic's drawn picture from the render target (bound) into the texture graphics are drawn from.</summary>
    public static bool Supported => GlDirect.CanReadPixels;

    public void CopyOut(Entry e)
    {
        int bytes = e.W * e.H * 4;
        if (_readBack.Length < bytes) _readBack = new byte[Math.Max(bytes, _readBack.Length * 2)];
        fixed (byte* p = _readBack)
        {
            GlDirect.ReadPixels(e.X, e.Y, e.W, e.H, p);
            Rlgl.UpdateTexture(_pictures, e.X, e.Y, e.W, e.H, PixelFormat.UncompressedR8G8B8A8, p);
        }
    }

    public void Cleared() => NeedsClear = false;

    /// <summary>The graphics drawn into the image this frame can be copied from the next frame on.</summary>
    public void MarkReady(Entry e) => e.Ready = e.Epoch == _epoch;

    public void Dispose()
    {
        if (_target.Id != 0 && _generation == GlDirect.Generation)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_target);
            Rlgl.UnloadTexture(_pictures);
        }
        _target = default;
        _pictures = 0;
        _entries.Clear();
    }
}
