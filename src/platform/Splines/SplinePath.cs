namespace Sinkhole.Platform.Splines;

using Sinkhole.Platform.Core;

/// <summary>
/// A spline path placed in the world: a curve through control points given in this object's local
/// space, so the path moves and turns with its object (a map turned at the start of a round takes its
/// paths along). New control points are baked by <see cref="UpdateSegment"/>, which the path's driver
/// calls each frame; a path registers with the driver on its first frame.
/// </summary>
public sealed class SplinePath : MonoBehaviour
{
    private Vector3[] _points = [];
    private bool _closed;
    private SplineCurve? _curve;
    private bool _dirty;
    private bool _registered;

    /// <summary>The baked curve in local space; null while the path has fewer points than a curve needs.</summary>
    public SplineCurve? curve
    {
        get
        {
            if (_dirty) UpdateSegment();
            return _curve;
        }
    }

    public bool closed => _closed;

    public IReadOnlyList<Vector3> points => _points;

    /// <summary>Length in world units (the object's scale included along the path's own axes).</summary>
    public float length
    {
        get
        {
            var c = curve;
            if (c is null) return 0f;
            var s = transform.lossyScale;
            // paths lie on the ground; a uniform scale is what maps use
            return c.Length * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    /// <summary>Replaces the control points (local space); the curve is rebaked before its next use.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> localPoints, bool isClosed)
    {
        _points = localPoints.ToArray();
        _closed = isClosed;
        _dirty = true;
    }

    /// <summary>The manual update entry point: bakes the curve again when its points changed.</summary>
    public void UpdateSegment()
    {
        if (!_dirty) return;
        _dirty = false;
        int needed = _closed ? 3 : 2;
        _curve = _points.Length >= needed ? new SplineCurve(_points, _closed) : null;
    }

    /// <summary>The world point and world unit tangent at a relative distance; false when the path has no curve.</summary>
    public bool Evaluate(float percent, out Vector3 position, out Vector3 tangent)
    {
        int sample = -1;
        return Evaluate(percent, ref sample, out position, out tangent);
    }

    /// <summary>As <see cref="Evaluate(float, out Vector3, out Vector3)"/>, with a rider's kept place on the curve to search from.</summary>
    public bool Evaluate(float percent, ref int sample, out Vector3 position, out Vector3 tangent)
    {
        var c = curve;
        if (c is null)
        {
            position = transform.position;
            tangent = transform.forward;
            return false;
        }
        c.Evaluate(percent, ref sample, out var lp, out var lt);
        var m = transform.localToWorldMatrix;
        position = Vector3.Transform(lp, m);
        var wt = Vector3.TransformNormal(lt, m);
        tangent = wt.LengthSquared() > 1e-12f ? Vector3.Normalize(wt) : lt;
        return true;
    }

    /// <summary>The relative distance of the path point nearest to a world position.</summary>
    public float Project(Vector3 worldPosition)
    {
        var c = curve;
        if (c is null) return 0f;
        return c.Project(Vector3.Transform(worldPosition, transform.worldToLocalMatrix));
    }

    protected internal override void Start()
    {
        if (_registered) return;
        _registered = true;
        World.Current.GetSystem<SplineHub>().Register(this);
    }
}
