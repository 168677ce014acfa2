using Raylib_cs;

namespace Sinkhole.Platform.Raylib.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.Raylib.Rendering;
using Sinkhole.Platform.UI;

/// <summary>
/// Draws every canvas of the current world over the 3D view: each graphic's cached triangles with
/// its texture, the canvas-group alpha and the button tint applied per vertex, clipping by
/// scissor and additive graphics in additive blending. All of a frame's triangles go to the card in
/// one buffer, in the order <see cref="UIBatcher"/> finds (overlapping graphics keep their order), and
/// each run of graphics sharing a texture, a blending and a clip box is one draw call. A graphic that
/// held still is copied from its finished picture instead (see
/// <see cref="UIGraphicCache"/>), which splits its run where it stands. Meshes are rebuilt by the
/// graphics only when they change, and the lists are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class UIOverlay : IOverlayDrawer, IDisposable
{
    /// <summary>Above the 3D view and below full-screen overlays such as advertisements.</summary>
    public const int ORDER = 100;

    private readonly UIDrawList _list = new();
    private readonly UIBatcher _batcher = new();
    private readonly UITextureCache _textures = new();
    private UIBatch? _batch;
    private int _batchGeneration;

    private readonly UIGraphicCache _cache = new();

    // one draw each: a range of the batch with one texture, inside a run (its clip and blending)
    private readonly record struct Segment(int Run, uint Texture, int First, int Count, bool Cached);
    private Segment[] _segments = new Segment[32];
    private int _segmentCount;

    // graphics that held still this frame, drawn into the cache before the next frame's 3D view
    private struct Pending
    {
        public UIGraphicCache.Entry? Entry;
        public uint Texture;
        public int First, Count;
    }
    private Pending[] _pending = new Pending[16];
    private int _pendingCount;

    public int Order => ORDER;

    /// <summary>Graphics and triangles drawn in the last frame (for the frame statistics).</summary>
    public int LastGraphicCount { get; private set; }
    public int LastTriangleCount { get; private set; }

    /// <summary>Draw calls the interface took in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Graphics copied from their finished pictures in the last frame (the rest were drawn).</summary>
    public int LastCopiedGraphics { get; private set; }

    public void Draw(int screenWidth, int screenHeight)
    {
        if (Screen.width != screenWidth || Screen.height != screenHeight) Screen.SetSize(screenWidth, screenHeight);
        var registry = World.Current.TryGetSystem<CanvasRegistry>();
        LastGraphicCount = LastTriangleCount = LastDrawCalls = LastCopiedGraphics = 0;
        if (registry is null || registry.CanvasCount == 0) return;
        registry.BuildDrawList(_list);
        if (_list.Count == 0) return;

        _batcher.Build(_list);
        var runs = _batcher.Runs;
        if (runs.Length == 0) return;
        var batch = Batch();
        Collect(batch, runs);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        batch.Begin(screenWidth, screenHeight);
        bool scissor = false;
        Rect currentClip = default;
        var mode = BlendMode.Alpha;
        float h = screenHeight;
        int lastRun = -1;
        for (int s = 0; s < _segmentCount; s++)
        {
            ref readonly var seg = ref _segments[s];
            ref readonly var run = ref runs[seg.Run];
            if (seg.Run != lastRun)
            {
                lastRun = seg.Run;
                if (run.Clipped != scissor || (run.Clipped && run.Clip != currentClip))
                {
                    if (scissor) Raylib_cs.Raylib.EndScissorMode();
                    scissor = run.Clipped;
                    currentClip = run.Clip;
                    if (scissor)
                    {
                        var c = run.Clip;
                        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(h - c.yMax), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                    }
                    batch.Rebind();
                }
            }
            // cached pictures hold premultiplied colour: laid over what is below, or added to it
            var wanted = seg.Cached
                ? run.Blend == UIBlendMode.Additive ? BlendMode.AddColors : BlendMode.AlphaPremultiply
                : run.Blend == UIBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha;
            if (wanted != mode)
            {
                mode = wanted;
                Raylib_cs.Raylib.BeginBlendMode(mode);
                batch.Rebind();
            }
            batch.Draw(seg.Texture, seg.First, seg.Count);
            LastDrawCalls++;
        }
        if (scissor) Raylib_cs.Raylib.EndScissorMode();
        if (mode != BlendMode.Alpha) Raylib_cs.Raylib.EndBlendMode();
        batch.End();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The graphics that held still last frame, into the cache: drawn into the off-screen image (colour
    /// blended as on the screen, coverage summed, so it holds each graphic's premultiplied picture over
    /// nothing) from the vertices last frame's batch still holds, then read back into the texture graphics
    /// are copied from. Before the 3D view the card has nothing else queued, so the read-back waits only
    /// for these few graphics.
    /// </summary>
    public void BeforeScene(int screenWidth, int screenHeight)
    {
        if (_pendingCount == 0) return;
        var batch = _batch;
        if (batch is null || _batchGeneration != GlDirect.Generation)
        {
            Array.Clear(_pending, 0, _pendingCount);
            _pendingCount = 0;
            return;
        }
        var target = _cache.Target();
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginTextureMode(target);
        if (_cache.NeedsClear)
        {
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            _cache.Cleared();
        }
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        batch.SetTargetSize(UIGraphicCache.WIDTH, UIGraphicCache.HEIGHT);
        batch.Rebind();
        for (int i = 0; i < _pendingCount; i++)
        {
            ref readonly var p = ref _pending[i];
            if (_cache.IsCurrent(p.Entry!)) batch.Draw(p.Texture, p.First, p.Count);
        }
        batch.End();
        for (int i = 0; i < _pendingCount; i++)
        {
            var e = _pending[i].Entry!;
            // a place that went with an image that filled up is not copied
            if (!_cache.IsCurrent(e)) continue;
            _cache.CopyOut(e);
            _cache.MarkReady(e);
        }
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        batch.SetTargetSize(screenWidth, screenHeight);
        Rlgl.EnableBackfaceCulling();
        Array.Clear(_pending, 0, _pendingCount);
        _pendingCount = 0;
    }

    /// <summary>The vertex batch of the current window (one made for an earlier, closed window is dropped with it).</summary>
    private UIBatch Batch()
    {
        if (_batch is not null && _batchGeneration == GlDirect.Generation) return _batch;
        if (GlDirect.Generation == 0 || !GlDirect.BatchingAvailable) GlDirect.Load();
        if (!GlDirect.BatchingAvailable) Debug.LogWarning("interface: glDrawArrays could not be found; the interface is not drawn");
        _batch = new UIBatch();
        _batchGeneration = GlDirect.Generation;
        return _batch;
    }

    /// <summary>
    /// Every drawn graphic's triangles into the batch, run by run, as segments of one texture each:
    /// a graphic with a cached picture is one quad from the cache. After them come the triangles of the
    /// graphics to cache next frame, at their place in the cache image (whole pixels, so the picture is the same).
    /// </summary>
    private void Collect(UIBatch batch, ReadOnlySpan<UIBatchRun> runs)
    {
        batch.Clear();
        _segmentCount = 0;
        Array.Clear(_pending, 0, _pendingCount);
        _pendingCount = 0;
        _cache.BeginFrame();
        var items = _list.Items;
        var order = _batcher.Order;
        for (int r = 0; r < runs.Length; r++)
        {
            ref readonly var run = ref runs[r];
            uint texture = _textures.Resolve(run.Texture);
            int textureVersion = run.Texture?.version ?? 0;
            bool cacheable = UIGraphicCache.Cacheable;
            int first = batch.Count;
            for (int k = run.Start; k < run.Start + run.Count; k++)
            {
                ref readonly var item = ref items[order[k]];
                var g = item.graphic;
                var tint = g.tint;
                var mesh = g.GetMesh();
                float alpha = item.alpha * tint.a;
                LastGraphicCount++;
                LastTriangleCount += mesh.triangleCount;
                if (cacheable)
                {
                    bool cached = _cache.TryUse(g, mesh.vertices, tint, item.alpha, run.Blend, texture, textureVersion, out var entry, out bool draw, out float copyAlpha);
                    if (draw) AddPending(entry, texture);
                    if (cached)
                    {
                        AddSegment(runs, r, texture, first, batch.Count - first, false);
                        var offset = entry.Origin + Round(mesh.vertices[0].position - entry.Reference);
                        var uvMin = new Vector2(entry.X / (float)UIGraphicCache.WIDTH, entry.Y / (float)UIGraphicCache.HEIGHT);
                        var uvMax = new Vector2((entry.X + entry.W) / (float)UIGraphicCache.WIDTH, (entry.Y + entry.H) / (float)UIGraphicCache.HEIGHT);
                        int at = batch.Count;
                        batch.AddRect(offset, offset + new Vector2(entry.W, entry.H), uvMin, uvMax, copyAlpha);
                        AddSegment(runs, r, _cache.TextureId, at, 6, true);
                        LastCopiedGraphics++;
                        first = batch.Count;
                        continue;
                    }
                }
                batch.Add(mesh.vertices, tint.r, tint.g, tint.b, alpha);
            }
            AddSegment(runs, r, texture, first, batch.Count - first, false);
        }
        for (int i = 0; i < _pendingCount; i++)
        {
            ref var p = ref _pending[i];
            var e = p.Entry!;
            p.First = batch.Count;
            batch.Add(new ReadOnlySpan<UIVertex>(e.Shape, 0, e.Count), e.Tint.r, e.Tint.g, e.Tint.b, e.Alpha, new Vector2(e.X, e.Y) - e.Origin);
            p.Count = batch.Count - p.First;
        }

        static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
    }

    private void AddSegment(ReadOnlySpan<UIBatchRun> runs, int run, uint texture, int first, int count, bool cached)
    {
        if (count <= 0) return;
        // neighbours in the buffer with the same state are one draw; copies only need the same clip and blending
        if (_segmentCount > 0 && _segments[_segmentCount - 1] is var last && last.Texture == texture && last.Cached == cached
            && last.First + last.Count == first
            && (last.Run == run || (cached && SameClip(runs[last.Run], runs[run]) && runs[last.Run].Blend == runs[run].Blend)))
        {
            _segments[_segmentCount - 1] = last with { Count = last.Count + count };
            return;
        }
        if (_segmentCount == _segments.Length) Array.Resize(ref _segments, _segmentCount * 2);
        _segments[_segmentCount++] = new Segment(run, texture, first, count, cached);
    }

    private static bool SameClip(in UIBatchRun a, in UIBatchRun b) => a.Clipped == b.Clipped && (!a.Clipped || a.Clip == b.Clip);

    private void AddPending(UIGraphicCache.Entry entry, uint texture)
    {
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pendingCount * 2);
        _pending[_pendingCount++] = new Pending { Entry = entry, Texture = texture };
    }

    public void Dispose()
    {
        _textures.Dispose();
        _cache.Dispose();
        // only while the window that made it is open: a closed window took its objects with it
        if (_batch is not null && _batchGeneration == GlDirect.Generation) _batch.Dispose();
        _batch = null;
    }
}
