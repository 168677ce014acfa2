namespace Sinkhole.Platform.UI.Events;

/// <summary>
/// What the interface reads from the pointer and keyboard each frame. Positions are screen pixels
/// with the origin at the bottom-left and y growing upwards (the interface's own space), so a
/// window backend flips the y of a top-left mouse position before handing it in.
/// </summary>
public interface IPointerSource
{
    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    Vector2 Position { get; }

    /// <summary>The button (or finger) is down this frame.</summary>
    bool IsDown { get; }

    bool PressedThisFrame { get; }

    bool ReleasedThisFrame { get; }

    /// <summary>Characters typed since the last frame (may hold surrogate pairs); empty when none.</summary>
    string TypedText { get; }

    bool BackspacePressed { get; }

    bool EnterPressed { get; }
}
