namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Splines;

/// <summary>A movable placed in the map by hand: on its first frame it takes one of its paths at a random point and offset.</summary>
public sealed class MovablePrespawn : MonoBehaviour
{
    public const float MAX_OFFSET = 5f;

    public SplinePath[] splines = [];

    protected override void Start()
    {
        if (GetComponent<MovableSplineAdapter>() is not { } adapter) return;
        adapter.SetInitialPosition(Random.Range(0f, 1f));
        adapter.SetXOffset(Random.Range(-MAX_OFFSET, MAX_OFFSET));
        if (splines.Length > 0) adapter.SetSpline(splines[Random.Range(0, splines.Length)]);
    }
}
