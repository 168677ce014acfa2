namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Follows the hole from above and behind, backing off as it grows. It keeps one viewing angle (it
/// looks at the point it is chasing, not at the hole), so the view glides after a fast hole instead
/// of swinging round to it.
/// </summary>
internal sealed class SandboxCamera : MonoBehaviour
{
    private static readonly Vector3 OFFSET = new(0f, 1.25f, -0.9f);
    private const float BASE_DISTANCE = 9f;
    private const float DISTANCE_PER_SIZE = 1.6f;

    public Hole? target;
    private float _distance = -1f;

    protected override void Start() => Follow(1f);

    protected override void LateUpdate() => Follow(Mathf.Clamp01(Time.deltaTime * 6f));

    private void Follow(float t)
    {
        if (target == null) return; // also when the hole was destroyed
        float wanted = BASE_DISTANCE + DISTANCE_PER_SIZE * target.Size;
        _distance = _distance < 0f ? wanted : Mathf.Lerp(_distance, wanted, Mathf.Clamp01(Time.deltaTime * 2f));
        var offset = OFFSET * _distance;
        var p = target.transform.position;
        transform.position = Vector3.Lerp(transform.position, p + offset, t);
        transform.LookAt(transform.position - offset);
    }
}
