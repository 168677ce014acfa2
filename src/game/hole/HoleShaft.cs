namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;

/// <summary>
/// Keeps the shaft (its walls, its two marker volumes and its inner wall) uniformly scaled to the
/// hole's size, so that a wider hole also has a deeper shaft for the taller things it swallows. It follows the size itself, not the opening's animated
/// scale, so the walls stay up while a dead hole's opening shrinks away.
/// </summary>
public sealed class HoleShaft : MonoBehaviour
{
    public Hole? hole;
    private float _applied = -1f;

    protected override void Start() => Follow();

    protected override void FixedUpdate() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (hole == null) return;
        float s = MathF.Max(hole.Size, 0.01f);
        if (s == _applied) return;
        _applied = s;
        transform.localScale = new Vector3(s);
    }
}
