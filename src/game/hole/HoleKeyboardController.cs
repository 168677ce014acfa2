using System.Globalization;

namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Input;

/// <summary>
/// Steers a hole from the arrow keys, with two level keys (keypad plus and minus) for trying
/// levels out. No mode adds it; a template may carry it in place of the joystick controller.
/// It ignores the pause flag and has no speed shaping or auto-run.
/// </summary>
public sealed class HoleKeyboardController : HoleController
{
    public const float JOYSTICK_SENSITIVITY = 12.5f;

    private readonly WallSlide _slide = new();

    public WallSlide Slide => _slide;

    protected override void Update()
    {
        var hole = _hole;
        if (hole == null) return;
        float x = Input.GetKey(KeyCode.LeftArrow) ? -1f : Input.GetKey(KeyCode.RightArrow) ? 1f : 0f;
        float z = Input.GetKey(KeyCode.UpArrow) ? 1f : Input.GetKey(KeyCode.DownArrow) ? -1f : 0f;
        if (Input.GetKeyDown(KeyCode.KeypadPlus)) ChangeLevel(hole, +1);
        if (Input.GetKeyDown(KeyCode.KeypadMinus)) ChangeLevel(hole, -1);
        Steer(hole, x, z, Time.deltaTime);
    }

    private static void ChangeLevel(Hole hole, int delta)
    {
        hole.SetLevel(hole.Level + delta, false, 0f);
        Debug.Log("Set level " + hole.Level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>One frame of steering from the keys' direction (x, z).</summary>
    public void Steer(Hole hole, float x, float z, float dt)
    {
        var input = new Vector3(x, 0f, z);
        if (x != 0f || z != 0f) hole.SetRotation(HoleHeading.Rotation(x, z));
        if (!_canMove) return;
        var m = _slide.Slide(hole, input * (dt * JOYSTICK_SENSITIVITY));
        hole.TranslatePosition(m * hole.Speed);
        if (_slide.ShouldUnstick(hole, input, m)) hole.TranslatePosition(input * (dt * JOYSTICK_SENSITIVITY));
    }
}
