/*
 * Draw moves a line's points to world space, widens each segment at right angles to the view, and
 * queues its quad through Corner. Width and colour run from start to end by segment index, not by
 * length. The quads stay in rlgl's batch, so the caller sets GL state before and submits the batch
 * after.
 */
using Raylib_cs;

namespace Sinkhole.Platform.Raylib.Rendering;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>Line renderers as camera-facing ribbons, one quad per segment, through raylib's batch.</summary>
internal static class LineDrawer
{
    public static void Draw(LineRenderer line, Vector3 cameraPosition)
    {
        int n = line.positionCount;
        if (n < 2) return;
        // Four points give three segments, or four when looped, the last wrapping to point 0
        // through the modulo below.
        int segments = line.loop ? n : n - 1;
        var tint = line.sharedMaterial?.color ?? Color.white;
        bool world = line.useWorldSpace;
        var m = world ? Matrix4x4.Identity : line.transform.localToWorldMatrix;
        var points = line.Positions;
        float w0 = line.startWidth * line.widthMultiplier, w1 = line.endWidth * line.widthMultiplier;
        // Must come before Begin: it flushes the batch if these vertices would not fit.
        Rlgl.CheckRenderBatchLimit(4 * segments);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < segments; s++)
        {
            var a = Vector3.Transform(points[s], m);
            var b = Vector3.Transform(points[(s + 1) % n], m);
            float ta = (float)s / segments, tb = (float)(s + 1) / segments;
            var side = Vector3.Cross(b - a, cameraPosition - (a + b) * 0.5f);
            float len = side.Length();
            // A segment of no length, or aimed straight at the eye, has no side to widen towards.
            if (len < 1e-9f) continue;
            side /= len;
            var sa = side * (MathF.Max(0f, Mathf.LerpUnclamped(w0, w1, ta)) * 0.5f);
            var sb = side * (MathF.Max(0f, Mathf.LerpUnclamped(w0, w1, tb)) * 0.5f);
            var ca = Color.LerpUnclamped(line.startColor, line.endColor, ta) * tint;
            var cb = Color.LerpUnclamped(line.startColor, line.endColor, tb) * tint;
            Corner(a - sa, ca, 0, 0);
            Corner(b - sb, cb, 1, 0);
            Corner(b + sb, cb, 1, 1);
            Corner(a + sa, ca, 0, 1);
        }
        Rlgl.End();
    }

    private static void Corner(Vector3 p, Color c, float u, float v)
    {
        // Vertex3f takes the current colour and texture coordinate, so both are set first.
        ImmediateColor.Send(c);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
