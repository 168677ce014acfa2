using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Raylib;

/// <summary>
/// Checks, before the window library is started, that a window can be opened at all: raylib does not
/// survive a failed start (it goes on to use a GL context it never made), so a missing display must be
/// caught here and reported. On Linux the check holds its own connection to the X server until the
/// window is up: an X server resets when its last client leaves, and a window opened during that reset
/// would fail, which is what happens when runs follow each other quickly.
/// </summary>
internal sealed unsafe class DisplayCheck : IDisposable
{
    private const int ATTEMPTS = 30;
    private const int WAIT_MS = 100;

    private readonly delegate* unmanaged<nint, int> _close;
    private nint _connection;

    private DisplayCheck(nint connection, delegate* unmanaged<nint, int> close)
    {
        _connection = connection;
        _close = close;
    }

    /// <summary>
    /// A held connection (or nothing to hold off Linux) when a window can be tried; null with
    /// <paramref name="problem"/> telling the user what is missing otherwise.
    /// </summary>
    public static DisplayCheck? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(0, null);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "there is no X display (DISPLAY is not set); run under xvfb-run or use --headless";
            return null;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            problem = "the GL library libGL.so.1 is missing (apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) ||
            !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            problem = "the X library libX11.so.6 is missing (apt-get install libx11-6)";
            return null;
        }
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        for (int attempt = 0; attempt < ATTEMPTS; attempt++)
        {
            nint connection;
            fixed (byte* n = name) connection = ((delegate* unmanaged<byte*, nint>)open)(n);
            if (connection != 0) return new DisplayCheck(connection, (delegate* unmanaged<nint, int>)close);
            Thread.Sleep(WAIT_MS); // a server that is resetting takes connections again shortly
        }
        problem = $"the X display '{display}' cannot be reached";
        return null;
    }

    public void Dispose()
    {
        if (_connection == 0) return;
        _close(_connection);
        _connection = 0;
    }
}
