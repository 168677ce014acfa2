using Raylib_cs;

namespace Sinkhole.Platform.Raylib.UI;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Raylib;
using Sinkhole.Platform.UI;

/// <summary>
/// Draws every canvas of the current world over the 3D view: each graphic's cached triangles with
/// its texture, the canvas-group alpha and the button tint applied per vertex, clipping by
/// scissor and additive graphics in additive blending. Meshes are rebuilt by the graphics only when
/// they change, and the draw list is reused, so a steady frame allocates nothing.
/// </summary>
public sealed class UIOverlay : IOverlayDrawer, IDisposable
{
    /// <summary>Above the 3D view and below full-screen overlays such as advertisements.</summary>
    public const int ORDER = 100;

    // rlgl's default batch holds 8192 quads; stay well inside it per submission (a multiple of 3)
    private const int VERTICES_PER_CHUNK = 3000;

    private readonly UIDrawList _list = new();
    private readonly UITextureCache _textures = new();

    public int Order => ORDER;

    /// <summary>Graphics and triangles drawn in the last frame (for the frame statistics).</summary>
    public int LastGraphicCount { get; private set; }
    public int LastTriangleCount { get; private set; }

    public void Draw(int screenWidth, int screenHeight)
    {
        if (Screen.width != screenWidth || Screen.height != screenHeight) Screen.SetSize(screenWidth, screenHeight);
        var registry = World.Current.TryGetSystem<CanvasRegistry>();
        LastGraphicCount = LastTriangleCount = 0;
        if (registry is null || registry.CanvasCount == 0) return;
        registry.BuildDrawList(_list);
        if (_list.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        Rect currentClip = default;
        var blend = UIBlendMode.Normal;
        float h = screenHeight;

        var items = _list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var g = item.graphic;
            var tint = g.tint;
            float alpha = item.alpha * tint.a;
            if (alpha <= 0.001f) continue;
            var mesh = g.GetMesh();
            if (mesh.vertexCount == 0) continue;

            if (item.clipped != scissor || (item.clipped && item.clip != currentClip))
            {
                Rlgl.DrawRenderBatchActive();
                if (scissor) Raylib_cs.Raylib.EndScissorMode();
                scissor = item.clipped;
                currentClip = item.clip;
                if (scissor)
                {
                    var c = item.clip;
                    if (c.width <= 0f || c.height <= 0f) { Raylib_cs.Raylib.EndScissorMode(); scissor = false; currentClip = default; continue; }
                    Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(h - c.yMax), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                }
            }
            if (g.blendMode != blend)
            {
                Rlgl.DrawRenderBatchActive();
                if (blend != UIBlendMode.Normal) Raylib_cs.Raylib.EndBlendMode();
                blend = g.blendMode;
                if (blend == UIBlendMode.Additive) Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
            }

            uint texture = _textures.Resolve(g.mainTexture);
            Submit(mesh.vertices, texture, tint.r, tint.g, tint.b, alpha, h);
            LastGraphicCount++;
            LastTriangleCount += mesh.triangleCount;
        }

        Rlgl.DrawRenderBatchActive();
        if (scissor) Raylib_cs.Raylib.EndScissorMode();
        if (blend != UIBlendMode.Normal) Raylib_cs.Raylib.EndBlendMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Triangles go through rlgl's quad path with the last corner repeated: that path keeps its
    /// texture across draw calls, whereas switching the batch to triangle mode resets the bound texture.
    /// </summary>
    private static void Submit(ReadOnlySpan<UIVertex> vertices, uint texture, float tr, float tg, float tb, float alpha, float screenHeight)
    {
        for (int start = 0; start + 2 < vertices.Length; start += VERTICES_PER_CHUNK)
        {
            int count = Math.Min(VERTICES_PER_CHUNK, vertices.Length - start);
            Rlgl.CheckRenderBatchLimit(count / 3 * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = start; i + 2 < start + count; i += 3)
            {
                Corner(vertices[i], tr, tg, tb, alpha, screenHeight);
                Corner(vertices[i + 1], tr, tg, tb, alpha, screenHeight);
                Corner(vertices[i + 2], tr, tg, tb, alpha, screenHeight);
                Corner(vertices[i + 2], tr, tg, tb, alpha, screenHeight);
            }
            Rlgl.End();
        }
    }

    private static void Corner(in UIVertex v, float tr, float tg, float tb, float alpha, float screenHeight)
    {
        var c = v.color;
        Rlgl.Color4ub(ToByte(c.r * tr), ToByte(c.g * tg), ToByte(c.b * tb), ToByte(c.a * alpha));
        Rlgl.TexCoord2f(v.uv.X, 1f - v.uv.Y);
        Rlgl.Vertex2f(v.position.X, screenHeight - v.position.Y);
    }

    private static byte ToByte(float f) => (byte)(f <= 0f ? 0 : f >= 1f ? 255 : (int)(f * 255f + 0.5f));

    public void Dispose() => _textures.Dispose();
}
