namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>The crown over the round's leader: turns on itself and rises and grows with the hole.</summary>
public sealed class HoleCrown : MonoBehaviour
{
    public const float MAX_HEIGHT = 15f;
    public const float MIN_SCALE = 0.35f;
    public const float MAX_SCALE = 3.25f;

    /// <summary>Degrees per second about the crown's own up axis.</summary>
    public float rotationSpeed = 90f;

    public Transform? crownTransform;

    /// <summary>Places the crown for a size ratio; a ratio past 1 (frenzy) lifts and grows it past its normal maximum.</summary>
    public void SetSize(float ratio)
    {
        var t = crownTransform ?? transform;
        t.localPosition = new Vector3(0f, MAX_HEIGHT * ratio, 0f);
        t.localScale = new Vector3(Mathf.LerpUnclamped(MIN_SCALE, MAX_SCALE, ratio));
    }

    protected override void Update() => (crownTransform ?? transform).Rotate(0f, rotationSpeed * Time.deltaTime, 0f, Space.Self);
}
