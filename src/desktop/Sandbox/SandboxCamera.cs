namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Follows the hole from above and behind. It keeps one viewing angle (it looks at the point it is chasing,
/// not at the hole), so the view glides after a fast hole instead of swinging round to it.
/// </summary>
internal sealed class SandboxCamera : MonoBehaviour
{
    private static readonly Vector3 OFFSET = new(0f, 14f, -10f);

    public Transform? target;

    protected override void Start() => Follow(1f);

    protected override void LateUpdate() => Follow(Mathf.Clamp01(Time.deltaTime * 6f));

    private void Follow(float t)
    {
        if (target == null) return; // also when the hole was destroyed
        transform.position = Vector3.Lerp(transform.position, target.position + OFFSET, t);
        transform.LookAt(target.position + (transform.position - target.position - OFFSET));
    }
}
