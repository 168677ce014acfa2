namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>Turns its image endlessly about the screen's depth axis, 100 degrees a second (a degree every 0.01 s).</summary>
public sealed class UIRotateImage : MonoBehaviour
{
    public const float DEGREES_PER_SECOND = 100f;

    private float _angle;
    private bool _started;

    protected override void Start() => _started = true;

    protected override void Update()
    {
        if (!_started) return;
        _angle = (_angle + DEGREES_PER_SECOND * Time.deltaTime) % 360f;
        transform.localRotation = Quaternion.Euler(0f, 0f, _angle);
    }
}
