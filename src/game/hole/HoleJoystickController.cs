namespace Sinkhole.Game.Hole;

using Sinkhole.Game.Services;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Maths;

/// <summary>
/// Steers the player's hole from the on-screen joystick: the heading follows the stick, the hole
/// moves by the stick's tilt and its speed, slides along border walls, and with the auto-run
/// tuning keeps running after the finger is lifted.
/// </summary>
public sealed class HoleJoystickController : HoleController
{
    public const float JOYSTICK_SENSITIVITY = 12.5f;

    private readonly WallSlide _slide = new();

    /// <summary>The movement used in the previous frame.</summary>
    public Vector3 previousMovement;

    private bool _autoRunning;

    /// <summary>Turned on by the first finger release once auto-run is tuned on; stays on for the round.</summary>
    public bool autoRunning
    {
        get => _autoRunning;
        set => _autoRunning = value;
    }

    public WallSlide Slide => _slide;

    protected override void Update()
    {
        var hole = _hole;
        if (hole == null) return;
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        Steer(hole, h, v, Time.deltaTime, Input.GetMouseButtonUp(0));
    }

    /// <summary>One frame of steering from the stick (h, v); <paramref name="released"/>: the pointer was lifted this frame.</summary>
    public void Steer(Hole hole, float h, float v, float dt, bool released)
    {
        var input = new Vector3(h, 0f, v);
        // the heading follows the stick even while the hole may not move
        if (h != 0f || v != 0f) hole.SetRotation(HoleHeading.Rotation(h, v));
        if (BaseGameManager.Instance is { GameIsPaused: true } || !_canMove) return;

        var m = input * (dt * JOYSTICK_SENSITIVITY);
        var general = RemoteTuning.General;
        if (RemoteTuning.Loaded && general.AutoRunControls)
        {
            if (released) _autoRunning = true;
            if (m != Vector3.Zero) m = Vector3.Lerp(m, previousMovement, 0.5f);
            else if (_autoRunning) m = previousMovement;
            else m = previousMovement * 0.5f;
        }
        previousMovement = m;

        m = _slide.Slide(hole, m);
        float f = general.ModifySpeed ? Mathf.Lerp(general.StartSpeedModifier, general.EndSpeedModifier, hole.Level / 20f) : 1f;
        hole.TranslatePosition(m * (hole.Speed * f));
        if (_slide.ShouldUnstick(hole, input, m)) hole.TranslatePosition(input * (dt * JOYSTICK_SENSITIVITY));
    }
}
