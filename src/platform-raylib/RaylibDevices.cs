namespace Sinkhole.Platform.Raylib;

using Sinkhole.Platform.Input;
using Sinkhole.Platform.Raylib.Ads;
using Sinkhole.Platform.Raylib.Audio;
using Sinkhole.Platform.Raylib.Controls;

/// <summary>
/// Connects the window's devices to the engine: the audio device (or silence when there is none),
/// the mouse and keyboard as the input source, and the joystick and advertisement overlays.
/// The window host calls <see cref="Install"/> for every new world and <see cref="Shutdown"/> at exit.
/// </summary>
public static class RaylibDevices
{
    private static JoystickOverlay? _joystick;

    /// <summary>The in-window advertisement overlay, for the advertising facade to present through.</summary>
    public static RaylibAdPresenter AdPresenter { get; } = new();

    public static void Install()
    {
        RaylibAudioBackend.TryInstall();
        Input.Source = new RaylibInputSource();
        RaylibOverlays.Register(_joystick ??= new JoystickOverlay());
        RaylibOverlays.Register(AdPresenter);
    }

    public static void Shutdown() => RaylibAudioBackend.Shutdown();
}
