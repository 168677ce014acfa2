namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// The round camera's follow rig: behind and above the target, turning with it, and gliding to a new
/// distance and height at <see cref="GLIDE_SPEED"/> units per second when the hole grows, so a level-up
/// backs the camera away instead of jumping.
/// </summary>
public sealed class CameraSmoothFollow : MonoBehaviour
{
    /// <summary>Units per second at which distance and height approach their wanted values.</summary>
    public const float GLIDE_SPEED = 30f;

    /// <summary>
    /// The near plane sits this far ahead per unit of the camera's height over its target (never closer
    /// than <see cref="MIN_NEAR_PLANE"/>). Depth precision follows the near plane, so a camera risen over a
    /// big hole would otherwise let the ground's markings flicker through each other; nothing stands
    /// within a tenth of the height of a camera that high.
    /// </summary>
    public const float NEAR_PLANE_PER_HEIGHT = 0.1f;

    public const float MIN_NEAR_PLANE = 0.5f;

    public Transform? target;

    public float distance = 10f;

    public float height = 5f;

    public float rotationDamping = 3f;

    public float heightDamping = 2f;

    /// <summary>Multiplies distance and height.</summary>
    public float zoom = 1f;

    private float _wantedDistance;
    private float _wantedHeight;
    private bool _started;
    private Camera? _camera;
    private bool _cameraLooked;

    public float WantedDistance => _started ? _wantedDistance : distance;

    public float WantedHeight => _started ? _wantedHeight : height;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        _wantedDistance = distance;
        _wantedHeight = height;
    }

    public void SetZoom(float z) => zoom = z;

    public void SetHeight(float h)
    {
        Start();
        _wantedHeight = h;
    }

    public void SetDistance(float d)
    {
        Start();
        _wantedDistance = d;
    }

    protected override void LateUpdate() => Follow(Time.deltaTime);

    /// <summary>One step of the rig (the late update calls it with the frame time).</summary>
    public void Follow(float dt)
    {
        if (target == null) return;
        Start(); // a target set before the first frame still starts from the scene's distance and height
        var t = transform;
        var targetPosition = target.position;
        float wantedYaw = target.eulerAngles.Y;
        float wantedY = targetPosition.Y + height * zoom;
        float yaw = Mathf.LerpAngle(t.eulerAngles.Y, wantedYaw, rotationDamping * dt);
        float y = Mathf.Lerp(t.position.Y, wantedY, heightDamping * dt);
        var back = Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(0f, yaw, 0f)) * (distance * zoom);
        t.position = (targetPosition - back) with { Y = y };
        t.LookAt(targetPosition);
        FitNearPlane(y - targetPosition.Y);
        if (MathF.Abs(distance - _wantedDistance) > float.Epsilon) distance = Mathf.MoveTowards(distance, _wantedDistance, GLIDE_SPEED * dt);
        if (MathF.Abs(height - _wantedHeight) > float.Epsilon) height = Mathf.MoveTowards(height, _wantedHeight, GLIDE_SPEED * dt);
    }

    private void FitNearPlane(float heightOverTarget)
    {
        if (!_cameraLooked)
        {
            _cameraLooked = true;
            _camera = GetComponent<Camera>();
        }
        if (_camera != null) _camera.nearClipPlane = MathF.Max(MIN_NEAR_PLANE, heightOverTarget * NEAR_PLANE_PER_HEIGHT);
    }
}
