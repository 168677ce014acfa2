using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Raylib.Rendering;

/// <summary>
/// The two GL calls raylib's own layer does not offer: the depth comparison (the hole punch needs
/// "always" so its far depth is written over the ground) and a depth-only clear (for cameras that draw
/// over earlier ones). They come from the GL function pointers raylib loaded, or else from the
/// system's GL library.
/// </summary>
internal static unsafe class GlDirect
{
    public const uint GL_LEQUAL = 0x0203;
    public const uint GL_ALWAYS = 0x0207;
    public const uint GL_DEPTH_BUFFER_BIT = 0x0100;

    private static delegate* unmanaged<uint, void> _depthFunc;
    private static delegate* unmanaged<uint, void> _clear;

    public static bool Available => _depthFunc != null && _clear != null;

    /// <summary>Where the functions came from, for the log.</summary>
    public static string Source { get; private set; } = "none";

    /// <summary>Resolves the functions; call after the window (and its GL context) exists.</summary>
    public static void Load()
    {
        _depthFunc = null;
        _clear = null;
        Source = "none";
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib))
        {
            // raylib's loader keeps every GL entry point in an exported pointer variable
            _depthFunc = (delegate* unmanaged<uint, void>)ReadPointer(raylib, "glad_glDepthFunc");
            _clear = (delegate* unmanaged<uint, void>)ReadPointer(raylib, "glad_glClear");
            if (Available) { Source = "raylib"; return; }
        }
        foreach (var name in SystemGlNames())
        {
            if (!NativeLibrary.TryLoad(name, out var gl)) continue;
            if (NativeLibrary.TryGetExport(gl, "glDepthFunc", out var df) && NativeLibrary.TryGetExport(gl, "glClear", out var cl))
            {
                _depthFunc = (delegate* unmanaged<uint, void>)df;
                _clear = (delegate* unmanaged<uint, void>)cl;
                Source = name;
                return;
            }
        }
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
}
