using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Raylib.Controls;

using Sinkhole.Platform.Input;
using Sinkhole.Platform.Raylib;

/// <summary>Draws the floating joystick while it is held: a translucent base ring and a solid knob.</summary>
public sealed class JoystickOverlay : IOverlayDrawer
{
    private static readonly RColor BASE_FILL = new(255, 255, 255, 40);
    private static readonly RColor BASE_RING = new(255, 255, 255, 150);
    private static readonly RColor KNOB = new(255, 255, 255, 210);
    private static readonly RColor KNOB_EDGE = new(40, 40, 60, 120);

    /// <summary>Above the interface, below advertisements.</summary>
    public int Order => 900;

    public void Draw(int screenWidth, int screenHeight)
    {
        var stick = Input.joystick;
        if (stick is null || !stick.isActive) return;
        float r = stick.screenRadius;
        // the joystick works bottom-left up; the screen draws top-left down
        var c = new Vector2(stick.center.X, screenHeight - stick.center.Y);
        var k = new Vector2(stick.knob.X, screenHeight - stick.knob.Y);
        RL.DrawCircleV(c, r, BASE_FILL);
        RL.DrawRing(c, r - Math.Max(2f, r * 0.05f), r, 0f, 360f, 64, BASE_RING);
        float kr = r * 0.42f;
        RL.DrawCircleV(k, kr + Math.Max(1.5f, kr * 0.06f), KNOB_EDGE);
        RL.DrawCircleV(k, kr, KNOB);
    }
}
