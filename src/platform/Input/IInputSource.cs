namespace Sinkhole.Platform.Input;

/// <summary>Where a frame's raw input comes from: the window's devices, or a script in tests and headless runs.</summary>
public interface IInputSource
{
    /// <summary>
    /// Fills this frame's state: held keys and buttons (cleared before the call), the pointer position
    /// (bottom-left origin, screen pixels), the screen size, typed characters and the wheel.
    /// </summary>
    void Read(InputFrame frame);
}
