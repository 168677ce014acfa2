namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>Turns a power-up's decoration about its vertical axis, on game time.</summary>
public sealed class PowerUpSpin : MonoBehaviour
{
    public float degreesPerSecond = 60f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * Mathf.Deg2Rad);
    }
}
