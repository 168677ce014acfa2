/*
 * Opens a bare window, runs a short warm-up and then the measured frames, and prints mean, median
 * and 95th percentile times. Each frame is timed in two parts: the work up to the end of drawing
 * commands, and EndDrawing, which swaps the buffers. Points are drawn with raw GL calls between
 * raylib's own, so the loop flushes raylib's batch first and puts the state it changed back
 * afterwards. Run returns 0, or 1 when the GL functions it needs cannot be found.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.RenderBench;

/// <summary>
/// What this machine's GL costs with no game code at all: a bare raylib window that clears and swaps
/// (<c>floor-empty</c>), and the same with a number of points of one size drawn by the plainest point
/// shader there is, a flat colour, alpha-blended as particles are (<c>floor-points</c>). The points
/// stay where they are unless asked to move, in which case their buffer is sent again every frame as
/// particles' is. Whatever the game's scenes cost beyond these figures is ours to win.
/// </summary>
internal static unsafe class FloorBench
{
    private const uint GL_POINTS = 0x0000;
    private const uint GL_PROGRAM_POINT_SIZE = 0x8642;

    /// <summary>
    /// Positions are already in clip space, so no matrix is needed. Location 0 must match the
    /// attribute index set up in Run.
    /// </summary>
    private const string VERTEX = """
        #version 330
        layout(location = 0) in vec2 position;
        uniform float pointSize;
        void main()
        {
            gl_Position = vec4(position, 0.0, 1.0);
            gl_PointSize = pointSize;
        }
        """;

    /// <summary>
    /// The alpha of 0.6 matters only with blending on; without it each point simply overwrites what
    /// lies below.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0, 0.8, 0.3, 0.6);
        }
        """;

    /// <summary>
    /// Frames counts measured frames only; the warm-up comes on top. Count, PointSize, Blend and
    /// Move have no effect on the timed drawing unless Points is set.
    /// </summary>
    public sealed record Options(bool Points, int Frames, int Width, int Height, int Count, float PointSize, bool Blend, bool Move);

    public static int Run(Options o)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(o.Width, o.Height, "floor");
        // Zero lifts raylib's frame rate cap, which would otherwise add waiting time to the
        // figures.
        Raylib_cs.Raylib.SetTargetFPS(0);
        // Must come after InitWindow: raylib fills in its GL pointers when it creates the context.
        var drawArrays = (delegate* unmanaged<uint, int, int, void>)GlPointer("glDrawArrays");
        var enable = (delegate* unmanaged<uint, void>)GlPointer("glEnable");
        if (drawArrays == null || enable == null)
        {
            Console.Error.WriteLine("floor: glDrawArrays or glEnable could not be found in raylib");
            Raylib_cs.Raylib.CloseWindow();
            return 1;
        }

        var positions = new Vector2[o.Count];
        // A fixed seed gives every run the same layout, and so the same overlap between points.
        // Coordinates from -1 to 1 cover the whole window.
        var random = new Random(7);
        for (int i = 0; i < positions.Length; i++) positions[i] = new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        int sizeLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "pointSize");
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        // The last argument marks the buffer as dynamic when it will be rewritten each frame.
        fixed (Vector2* p = positions) vbo = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(Vector2), o.Move);
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, sizeof(Vector2), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();

        // A fifth of the run, at most 100: 1500 frames get 100, 200 frames get 40. These are drawn
        // but not recorded.
        int warmup = Math.Min(100, o.Frames / 5);
        var frameMs = new double[o.Frames];
        long submitTicks = 0, swapTicks = 0;
        var clear = new Raylib_cs.Color(158, 209, 245, 255);
        for (int f = 0; f < warmup + o.Frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(clear);
            if (o.Points)
            {
                // Sends whatever raylib has queued before the raw GL calls change the state it
                // relies on.
                Rlgl.DrawRenderBatchActive();
                if (o.Move)
                {
                    // a small drift, so every frame's buffer differs as live particles' does
                    float d = (f & 1) == 0 ? 0.001f : -0.001f;
                    // Even frames add 0.001 and odd ones take it away, so points sway in place and
                    // never wander out of view.
                    for (int i = 0; i < positions.Length; i++) positions[i].X += d;
                    fixed (Vector2* p = positions) Rlgl.UpdateVertexBuffer(vbo, p, positions.Length * sizeof(Vector2), 0);
                }
                Rlgl.EnableShader(shader.Id);
                float size = o.PointSize;
                // Set after EnableShader because a GL uniform goes to the program in use.
                Rlgl.SetUniform(sizeLoc, &size, (int)ShaderUniformDataType.Float, 1);
                if (o.Blend) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
                Rlgl.DisableDepthTest();
                // Without this, desktop GL ignores the gl_PointSize the vertex shader writes.
                enable(GL_PROGRAM_POINT_SIZE);
                Rlgl.EnableVertexArray(vao);
                drawArrays(GL_POINTS, 0, positions.Length);
                Rlgl.DisableVertexArray();
                Rlgl.DisableShader();
                // Turned on again even for an opaque run, since raylib's own drawing expects
                // blending.
                Rlgl.EnableColorBlend();
            }
            // Splits the frame: before this is the cost of issuing commands, after it EndDrawing,
            // where a wait for the GPU or the display can show up.
            long t1 = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.EndDrawing();
            long t2 = Stopwatch.GetTimestamp();
            if (f < warmup) continue;
            frameMs[f - warmup] = (t2 - t0) * 1000.0 / Stopwatch.Frequency;
            submitTicks += t1 - t0;
            swapTicks += t2 - t1;
        }

        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexArray(vao);
        Raylib_cs.Raylib.UnloadShader(shader);
        Raylib_cs.Raylib.CloseWindow();

        var ci = CultureInfo.InvariantCulture;
        // Sorted so that percentiles are plain lookups: of 1500 frames, the median is entry 750
        // and p95 is entry 1425.
        Array.Sort(frameMs);
        double mean = 0;
        foreach (var ms in frameMs) mean += ms;
        mean /= frameMs.Length;
        string Ms(double v) => v.ToString("0.###", ci);
        Console.WriteLine(o.Points
            ? $"floor: {o.Count} points of {o.PointSize.ToString(ci)} px{(o.Blend ? ", blended" : "")}{(o.Move ? ", sent every frame" : "")} at {o.Width}x{o.Height}"
            : $"floor: clear and swap at {o.Width}x{o.Height}");
        Console.WriteLine($"frames: {o.Frames}");
        Console.WriteLine($"frame-ms-mean: {Ms(mean)}");
        Console.WriteLine($"frame-ms-median: {Ms(frameMs[frameMs.Length / 2])}");
        Console.WriteLine($"frame-ms-p95: {Ms(frameMs[(int)(frameMs.Length * 0.95)])}");
        // This and the next figure are means over the measured frames, so together they make up
        // frame-ms-mean, apart from rounding.
        Console.WriteLine($"frame-ms-submit: {Ms(submitTicks * 1000.0 / Stopwatch.Frequency / o.Frames)}");
        Console.WriteLine($"frame-ms-present: {Ms(swapTicks * 1000.0 / Stopwatch.Frequency / o.Frames)}");
        return 0;
    }

    // raylib's loader keeps every GL entry point in an exported pointer variable
    private static nint GlPointer(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)) return 0;
        // The export is the address of a variable that holds the function's address, hence the one
        // dereference. A missing library, a missing export or an unfilled pointer all give 0,
        // which Run reports.
        return NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot) && slot != 0 ? *(nint*)slot : 0;
    }
}
