namespace Sinkhole.Platform.Input;

using Sinkhole.Platform.Core;

/// <summary>
/// The on-screen joystick of the player's steering: while enabled it owns the pointer for the axes
/// "Horizontal" and "Vertical" (the input reader drives it before any script runs, so the axes are
/// ready in every Update). The window draws its ring and knob while it is held.
/// </summary>
public sealed class FloatingJoystick : Behaviour
{
    /// <summary>
    /// Filled by the interface: true when a screen point (bottom-left origin) lies over an element that
    /// takes the press, so a button tap never pops the joystick up. Cleared when the world is replaced.
    /// </summary>
    public static Func<Vector2, bool>? IsOverInterface { get; set; }

    public VirtualJoystick joystick { get; } = new();

    public float radius
    {
        get => joystick.radius;
        set => joystick.radius = value;
    }

    public float deadZone
    {
        get => joystick.deadZone;
        set => joystick.deadZone = value;
    }

    public float Horizontal => joystick.horizontal;

    public float Vertical => joystick.vertical;

    public Vector2 Direction => joystick.value;

    protected internal override void OnEnable() => Input.SetJoystick(joystick);

    protected internal override void OnDisable() => Input.ClearJoystick(joystick);
}
