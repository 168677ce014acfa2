namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Maths;

/// <summary>
/// Drives the hole while nobody steers: after a short idle it heads for the nearest prop that fits,
/// through the same joystick steering a player uses, so the sandbox shows the hole swallowing and
/// growing on its own. Any stick or key input takes over at once.
/// </summary>
internal sealed class SandboxAutopilot : MonoBehaviour
{
    public const float IDLE_BEFORE_DRIVING = 1.5f;
    public const float RETARGET_PERIOD = 0.4f;

    public Hole? hole;
    public HoleJoystickController? steering;

    private float _idle;
    private float _retargetIn;
    private Transform? _target;

    public bool Driving => _idle >= IDLE_BEFORE_DRIVING;

    protected override void Update()
    {
        if (hole == null || steering == null) return;
        bool steered = Input.GetAxis("Horizontal") != 0f || Input.GetAxis("Vertical") != 0f || Input.GetMouseButton(0);
        _idle = steered ? 0f : _idle + Time.deltaTime;
        if (!Driving)
        {
            steering.enabled = true;
            return;
        }
        steering.enabled = false;
        _retargetIn -= Time.deltaTime;
        if (_retargetIn <= 0f || _target == null || !_target.gameObject.activeInHierarchy)
        {
            _retargetIn = RETARGET_PERIOD;
            _target = Nearest();
        }
        var to = _target != null ? (_target.position - hole.transform.position).WithY(0f) : -hole.transform.position.WithY(0f);
        if (to.LengthSquared() < 1e-4f) to = hole.ForwardDirection;
        to = Vector3.Normalize(to);
        steering.Steer(hole, to.X, to.Z, Time.deltaTime, released: false);
    }

    // a bot's choice: the nearest registered object this hole can take
    private Transform? Nearest()
    {
        var manager = BaseGameManager.Instance;
        if (manager == null || hole == null) return null;
        var p = hole.transform.position;
        Transform? best = null;
        float bestD = float.MaxValue;
        foreach (var fob in manager.CurrentFallingObjects)
        {
            if (fob == null || !fob.IsValidTarget(hole.CaptureSize)) continue;
            var t = fob.GetTargetTransform();
            float d = Vector3.DistanceSquared(t.position, p);
            if (d < bestD)
            {
                bestD = d;
                best = t;
            }
        }
        return best;
    }
}
