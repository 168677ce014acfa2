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
/// each run of graphics sharing a texture, a blending and a clip box is one draw call. Meshes are
/// rebuilt by the graphics only when they change, and the lists are reused, so a steady frame
/// allocates nothing.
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

    // where each run's vertices start and how many it has, this frame
    private int[] _runFirst = new int[16];
    private int[] _runVertices = new int[16];

    public int Order => ORDER;

    /// <summary>Graphics and triangles drawn in the last frame (for the frame statistics).</summary>
    public int LastGraphicCount { get; private set; }
    public int LastTriangleCount { get; private set; }

    /// <summary>Draw calls the interface took in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(int screenWidth, int screenHeight)
    {
        if (Screen.width != screenWidth || Screen.height != screenHeight) Screen.SetSize(screenWidth, screenHeight);
        var registry = World.Current.TryGetSystem<CanvasRegistry>();
        LastGraphicCount = LastTriangleCount = LastDrawCalls = 0;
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
        var blend = UIBlendMode.Normal;
        float h = screenHeight;
        for (int i = 0; i < runs.Length; i++)
        {
            ref readonly var run = ref runs[i];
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
            if (run.Blend != blend)
            {
                if (blend != UIBlendMode.Normal) Raylib_cs.Raylib.EndBlendMode();
                blend = run.Blend;
                if (blend == UIBlendMode.Additive) Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
                batch.Rebind();
            }
            batch.Draw(_textures.Resolve(run.Texture), _runFirst[i], _runVertices[i]);
            LastDrawCalls++;
        }
        batch.End();
        if (scissor) Raylib_cs.Raylib.EndScissorMode();
        if (blend != UIBlendMode.Normal) Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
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

    /// <summary>Every drawn graphic's triangles into the batch, run by run.</summary>
    private void Collect(UIBatch batch, ReadOnlySpan<UIBatchRun> runs)
    {
        batch.Clear();
        if (_runFirst.Length < runs.Length)
        {
            _runFirst = new int[Math.Max(runs.Length, _runFirst.Length * 2)];
            _runVertices = new int[_runFirst.Length];
        }
        var items = _list.Items;
        var order = _batcher.Order;
        for (int r = 0; r < runs.Length; r++)
        {
            ref readonly var run = ref runs[r];
            int first = batch.Count;
            for (int k = run.Start; k < run.Start + run.Count; k++)
            {
                ref readonly var item = ref items[order[k]];
                var g = item.graphic;
                var tint = g.tint;
                var mesh = g.GetMesh();
                batch.Add(mesh.vertices, tint.r, tint.g, tint.b, item.alpha * tint.a);
                LastGraphicCount++;
                LastTriangleCount += mesh.triangleCount;
            }
            _runFirst[r] = first;
            _runVertices[r] = batch.Count - first;
        }
    }

    public void Dispose()
    {
        _textures.Dispose();
        // only while the window that made it is open: a closed window took its objects with it
        if (_batch is not null && _batchGeneration == GlDirect.Generation) _batch.Dispose();
        _batch = null;
    }
}
