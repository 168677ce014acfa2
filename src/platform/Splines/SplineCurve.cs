namespace Sinkhole.Platform.Splines;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom, so it neither loops nor overshoots
/// where points bunch up), baked once into a dense polyline with arc lengths. Evaluating at a relative
/// distance (0 = start, 1 = end, or back at the start of a closed curve) is a binary search and a lerp:
/// it allocates nothing and costs the same on every call.
/// </summary>
public sealed class SplineCurve
{
    /// <summary>Polyline samples per span between two control points.</summary>
    public const int SAMPLES_PER_SPAN = 16;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _tangents;
    private readonly float[] _distances;

    public SplineCurve(ReadOnlySpan<Vector3> points, bool closed)
    {
        if (points.Length < 2) throw new ArgumentException($"a spline needs at least 2 points, got {points.Length}", nameof(points));
        if (closed && points.Length < 3) throw new ArgumentException($"a closed spline needs at least 3 points, got {points.Length}", nameof(points));
        for (int i = 0; i < points.Length; i++)
            if (!float.IsFinite(points[i].X) || !float.IsFinite(points[i].Y) || !float.IsFinite(points[i].Z))
                throw new ArgumentException($"spline point {i} is not a finite position", nameof(points));
        IsClosed = closed;
        var p = points.ToArray();
        ControlPoints = p;
        int spans = closed ? points.Length : points.Length - 1;
        int count = spans * SAMPLES_PER_SPAN + 1;
        _positions = new Vector3[count];
        _tangents = new Vector3[count];
        _distances = new float[count];
        for (int s = 0; s < spans; s++)
        {
            var p1 = p[s];
            var p2 = p[(s + 1) % p.Length];
            var p0 = s > 0 ? p[s - 1] : closed ? p[^1] : 2f * p1 - p2;
            var p3 = s + 2 < p.Length ? p[s + 2] : closed ? p[(s + 2) % p.Length] : 2f * p2 - p1;
            for (int k = 0; k < SAMPLES_PER_SPAN; k++)
                _positions[s * SAMPLES_PER_SPAN + k] = Centripetal(p0, p1, p2, p3, (float)k / SAMPLES_PER_SPAN);
        }
        _positions[^1] = closed ? p[0] : p[^1];
        for (int i = 1; i < count; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_positions[i - 1], _positions[i]);
        Length = _distances[^1];
        for (int i = 0; i < count; i++)
        {
            Vector3 before, after;
            if (closed)
            {
                // the first and last samples are the same point, so their neighbours wrap past it
                before = i > 0 ? _positions[i - 1] : _positions[count - 2];
                after = i < count - 1 ? _positions[i + 1] : _positions[1];
            }
            else
            {
                before = _positions[Math.Max(0, i - 1)];
                after = _positions[Math.Min(count - 1, i + 1)];
            }
            var d = after - before;
            _tangents[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
    }

    public bool IsClosed { get; }

    public IReadOnlyList<Vector3> ControlPoints { get; }

    /// <summary>Length along the curve, in the units of the points.</summary>
    public float Length { get; }

    /// <summary>The point and unit tangent at a relative distance; outside [0, 1] it wraps on a closed curve and clamps on an open one.</summary>
    public void Evaluate(float percent, out Vector3 position, out Vector3 tangent)
    {
        int sample = -1;
        Evaluate(percent, ref sample, out position, out tangent);
    }

    /// <summary>
    /// As <see cref="Evaluate(float, out Vector3, out Vector3)"/>, starting the search at <paramref name="sample"/>
    /// (the one found last time, kept by the caller): a rider that moves a little each frame stays at or next to
    /// it, and a far jump searches the whole curve. The answer is the same either way.
    /// </summary>
    public void Evaluate(float percent, ref int sample, out Vector3 position, out Vector3 tangent)
    {
        percent = Normalise(percent);
        var target = percent * Length;
        int lo = Sample(target, sample);
        sample = lo;
        int hi = lo + 1;
        var span = _distances[hi] - _distances[lo];
        var t = span > 1e-9f ? (target - _distances[lo]) / span : 0f;
        position = Vector3.Lerp(_positions[lo], _positions[hi], t);
        var tan = Vector3.Lerp(_tangents[lo], _tangents[hi], t);
        tangent = tan.LengthSquared() > 1e-12f ? Vector3.Normalize(tan) : _tangents[lo];
    }

    /// <summary>The last sample before the end whose distance is at most <paramref name="target"/> (the distances never fall).</summary>
    private int Sample(float target, int hint)
    {
        var d = _distances;
        int last = d.Length - 2;
        for (int i = hint; i <= hint + 1; i++)
            if (i >= 0 && i <= last && d[i] <= target && (i == last || d[i + 1] > target)) return i;
        if (hint - 1 >= 0 && hint - 1 <= last && d[hint - 1] <= target && d[hint] > target) return hint - 1;
        int lo = 0, hi = d.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (d[mid] <= target) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    public Vector3 EvaluatePosition(float percent)
    {
        Evaluate(percent, out var p, out _);
        return p;
    }

    /// <summary>A relative distance brought into [0, 1]: wrapped on a closed curve, clamped on an open one.</summary>
    public float Normalise(float percent)
    {
        if (!float.IsFinite(percent)) return 0f;
        if (!IsClosed) return Math.Clamp(percent, 0f, 1f);
        percent -= MathF.Floor(percent);
        return percent >= 1f ? 0f : percent;
    }

    /// <summary>The relative distance of the curve point nearest to <paramref name="point"/> (among the baked samples, refined on their segment).</summary>
    public float Project(Vector3 point)
    {
        float best = float.MaxValue, bestDistance = 0f;
        for (int i = 0; i + 1 < _positions.Length; i++)
        {
            var a = _positions[i];
            var ab = _positions[i + 1] - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
            var d2 = Vector3.DistanceSquared(point, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _distances[i] + (_distances[i + 1] - _distances[i]) * t;
            }
        }
        return Length > 0f ? bestDistance / Length : 0f;
    }

    // Barry and Goldman's pyramid with knot spacing |Δp|^0.5
    private static Vector3 Centripetal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (tb - ta) < 1e-9f ? a : a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
}
