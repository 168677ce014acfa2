namespace Sinkhole.Desktop.Viewer;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Maths;

/// <summary>
/// A camera for looking round a map on its own: it looks down at a point on the ground from a fixed
/// angle; dragging or WASD / the arrow keys move that point, the wheel brings the camera nearer or
/// farther.
/// </summary>
internal sealed class FreeCamera : MonoBehaviour
{
    public const float MIN_DISTANCE = 8f;
    public const float MAX_DISTANCE = 900f;
    public const float PITCH = 55f;

    /// <summary>The ground point looked at.</summary>
    public Vector3 focus;

    public float distance = 200f;

    public float yaw;

    /// <summary>How far the focus may go from the origin (half the map and a margin).</summary>
    public float limit = 500f;

    private Vector2 _lastPointer;
    private bool _dragging;

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        var turn = Quaternion.Euler(0f, yaw, 0f);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var ahead = Vector3.Transform(Vector3.UnitZ, turn);
        // keys: the joystick axes also read WASD and the arrows
        float speed = distance * 0.9f;
        var move = right * Input.GetAxisRaw("Horizontal") + ahead * Input.GetAxisRaw("Vertical");
        focus += move * speed * Time.unscaledDeltaTime;

        if (Input.GetMouseButton(0))
        {
            var p = Input.mousePosition;
            if (_dragging)
            {
                var d = p - _lastPointer;
                // a drag across the whole window height moves the ground about as far as the view spans
                float perPixel = distance * 1.2f / MathF.Max(1f, Input.screenSize.Y);
                focus -= (right * d.X + ahead * d.Y) * perPixel;
            }
            _lastPointer = p;
            _dragging = true;
        }
        else _dragging = false;

        float wheel = Input.mouseScrollDelta.Y;
        if (wheel != 0f) distance = Math.Clamp(distance * MathF.Pow(0.88f, wheel), MIN_DISTANCE, MAX_DISTANCE);
        focus.X = Math.Clamp(focus.X, -limit, limit);
        focus.Z = Math.Clamp(focus.Z, -limit, limit);
        focus.Y = 0f;
        Apply();
    }

    private void Apply()
    {
        var rotation = Quaternion.Euler(PITCH, yaw, 0f);
        var back = Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        transform.SetPositionAndRotation(focus - back, rotation);
    }
}
