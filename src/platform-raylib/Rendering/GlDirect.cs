using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Raylib.Rendering;

/// <summary>
/// The GL calls raylib's own layer does not offer: the depth comparison (the hole punch needs "always"
/// so its far depth is written over the ground), a depth-only clear (for cameras that draw over earlier
/// ones), and what batched effects need (switches, plain array draws). They come from the GL function
/// pointers raylib loaded, or else from the system's GL library.
/// </summary>
internal static unsafe class GlDirect
{
    public const uint GL_LEQUAL = 0x0203;
    public const uint GL_ALWAYS = 0x0207;
    public const uint GL_DEPTH_BUFFER_BIT = 0x0100;
    public const uint GL_POINTS = 0x0000;
    public const uint GL_TRIANGLES = 0x0004;
    public const uint GL_PROGRAM_POINT_SIZE = 0x8642;
    public const uint GL_RGBA = 0x1908;
    public const uint GL_UNSIGNED_BYTE = 0x1401;

    private static delegate* unmanaged<uint, void> _depthFunc;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<uint, void> _enable;
    private static delegate* unmanaged<uint, void> _disable;
    private static delegate* unmanaged<uint, int, int, void> _drawArrays;
    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;

    public static bool Available => _depthFunc != null && _clear != null;

    /// <summary>Whether the switches and array draws that batched effects use were found.</summary>
    public static bool BatchingAvailable => _enable != null && _disable != null && _drawArrays != null;

    /// <summary>Where the functions came from, for the log.</summary>
    public static string Source { get; private set; } = "none";

    /// <summary>Counts loads, one per window: GL objects made under an earlier number belong to a closed window.</summary>
    public static int Generation { get; private set; }

    /// <summary>Resolves the functions; call after the window (and its GL context) exists.</summary>
    public static void Load()
    {
        Generation++;
        _depthFunc = null;
        _clear = null;
        _enable = _disable = null;
        _drawArrays = null;
        _finish = null;
        _flush = null;
        _readPixels = null;
        Source = "none";
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib))
        {
            // raylib's loader keeps every GL entry point in an exported pointer variable
            Resolve(name => ReadPointer(raylib, "glad_" + name));
            if (Available) { Source = "raylib"; return; }
        }
        foreach (var name in SystemGlNames())
        {
            if (!NativeLibrary.TryLoad(name, out var gl)) continue;
            Resolve(f => NativeLibrary.TryGetExport(gl, f, out var p) ? p : 0);
            if (Available)
            {
                Source = name;
                return;
            }
        }
    }

    private static void Resolve(Func<string, nint> find)
    {
        _depthFunc = (delegate* unmanaged<uint, void>)find("glDepthFunc");
        _clear = (delegate* unmanaged<uint, void>)find("glClear");
        _enable = (delegate* unmanaged<uint, void>)find("glEnable");
        _disable = (delegate* unmanaged<uint, void>)find("glDisable");
        _drawArrays = (delegate* unmanaged<uint, int, int, void>)find("glDrawArrays");
        _finish = (delegate* unmanaged<void>)find("glFinish");
        _flush = (delegate* unmanaged<void>)find("glFlush");
        _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)find("glReadPixels");
    }

    private static nint ReadPointer(nint library, string symbol) =>
        NativeLibrary.TryGetExport(library, symbol, out var slot) && slot != 0 ? *(nint*)slot : 0;

    private static string[] SystemGlNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }

    public static void DepthFunc(uint func)
    {
        if (_depthFunc != null) _depthFunc(func);
    }

    public static void ClearDepth()
    {
        if (_clear != null) _clear(GL_DEPTH_BUFFER_BIT);
    }

    public static void Enable(uint capability)
    {
        if (_enable != null) _enable(capability);
    }

    public static void Disable(uint capability)
    {
        if (_disable != null) _disable(capability);
    }

    /// <summary>Waits until the card has drawn everything sent so far (measurements only: it stalls the pipeline).</summary>
    public static void Finish()
    {
        if (_finish != null) _finish();
    }

    /// <summary>
    /// Hands what was sent so far to the card without waiting. A software rasteriser starts drawing only
    /// when it is handed work, so a flush partway through a frame lets its threads draw the first part while
    /// this thread sends the rest.
    /// </summary>
    public static void Flush()
    {
        if (_flush != null) _flush();
    }

    public static bool CanReadPixels => _readPixels != null;

    /// <summary>RGBA bytes of a rectangle of the bound framebuffer (rows bottom-up); waits for its drawing.</summary>
    public static void ReadPixels(int x, int y, int width, int height, byte* into)
    {
        if (_readPixels != null) _readPixels(x, y, width, height, GL_RGBA, GL_UNSIGNED_BYTE, into);
    }

    /// <summary>glDrawArrays with the vertex array, program and textures that are bound.</summary>
    public static void DrawArrays(uint mode, int first, int count)
    {
        if (_drawArrays != null) _drawArrays(mode, first, count);
    }
}
