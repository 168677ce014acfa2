/*
 * Holds the points, widths and colours of a line and works out the box around it on demand. Edits
 * to points or widths raise a shared counter. The bounds getter compares that counter, the space
 * flag and, for object-space points, the transform's version with those saved at its last build,
 * and walks the points again only on a mismatch. New state that affects the box must raise the
 * counter or join that comparison, or the getter returns an old box.
 */
namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>
/// A polyline drawn as a ribbon that faces the camera, with a width and a colour that run from the
/// start to the end. Points are in world space, or in the object's space when <see cref="useWorldSpace"/>
/// is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;
    private int _pointsVersion;
    private Bounds _worldBounds;
    /// <summary>
    /// Starts at -1 against a counter of 0, so the first read of the bounds builds the box.
    /// </summary>
    private int _boundsPointsVersion = -1;
    private int _boundsTransformVersion = int.MinValue;
    private bool _boundsWorld;
    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;
    private float _widthMultiplier = 1f;

    public float startWidth
    {
        get => _startWidth;
        set { _startWidth = value; _pointsVersion++; }
    }

    public float endWidth
    {
        get => _endWidth;
        set { _endWidth = value; _pointsVersion++; }
    }

    public float widthMultiplier
    {
        get => _widthMultiplier;
        set { _widthMultiplier = value; _pointsVersion++; }
    }

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    public bool useWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

    public int positionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "a line cannot have a negative number of points");
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            // Shrinking leaves old values in the array, so regrown slots are cleared: going from 5
            // points to 2 and then to 4 zeroes points 2 and 3.
            for (int i = _count; i < value; i++) _positions[i] = Vector3.Zero;
            _count = value;
            _pointsVersion++;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends.
        // Spare array slots past the count are refused too.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"point {index} is outside the {_count} points of the line");
        _positions[index] = position;
        _pointsVersion++;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"point {index} is outside the {_count} points of the line");
        return _positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Set first, so the array is long enough for the copy.
        positionCount = positions.Length;
        positions.CopyTo(_positions);
        _pointsVersion++;
    }

    /// <summary>The points as given (in the line's space), without a copy.</summary>
    public ReadOnlySpan<Vector3> Positions => new(_positions, 0, _count);

    /// <summary>Point i in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : transform.TransformPoint(p);
    }

    /// <summary>
    /// A single point has no segment to draw.
    /// </summary>
    internal override bool HasContent => _count >= 2;

    public override Bounds bounds
    {
        get
        {
            var t = transform;
            bool world = useWorldSpace;
            // World-space points ignore the transform's version, so moving the object does not
            // rebuild their box.
            if (_boundsPointsVersion == _pointsVersion && _boundsWorld == world && (world || _boundsTransformVersion == t.version))
                return _worldBounds;
            if (_count == 0) _worldBounds = new Bounds(t.position, Vector3.Zero);
            else
            {
                var m = world ? Matrix4x4.Identity : t.localToWorldMatrix;
                var first = Vector3.Transform(_positions[0], m);
                var b = new Bounds(first, Vector3.Zero);
                for (int i = 1; i < _count; i++) b.Encapsulate(Vector3.Transform(_positions[i], m));
                // Points have no thickness, so the box grows by the wider end: widths 0.1 and 0.3
                // with multiplier 2 give 0.6.
                b.Expand(MathF.Max(startWidth, endWidth) * widthMultiplier);
                _worldBounds = b;
            }
            _boundsPointsVersion = _pointsVersion;
            _boundsTransformVersion = t.version;
            _boundsWorld = world;
            return _worldBounds;
        }
    }
}
