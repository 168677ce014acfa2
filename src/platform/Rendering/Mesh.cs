namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Triangle geometry: positions, normals, colours, texture coordinates and an index list. A triangle
/// (a, b, c) faces the side that cross(b - a, c - a) points to, which is clockwise as seen from the
/// front in the game's left-handed frame. The arrays are kept as given (not copied); after changing
/// one in place call <see cref="MarkModified"/> so the renderer uploads it again.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector3[]? _normals;
    private Color[]? _colors;
    private Vector2[]? _uv;
    private int[] _triangles = [];
    private Bounds _bounds;
    private int _version;

    /// <summary>Slot for the window backend's copy of this mesh on the graphics card; kept on the mesh so finding it costs nothing. The platform never reads it.</summary>
    public object? BackendHandle { get; set; }

    public Mesh() => name = "Mesh";

    public Mesh(string name) => this.name = name;

    /// <summary>Bumps on every change; the renderer re-uploads when it differs from what it holds.</summary>
    public int version => _version;

    // renderers whose box the visibility pass keeps without looking at this mesh each frame; while there
    // are any, an edit bumps the shared count below so the pass knows to look again
    private int _watchers;
    private static int _watchedEdits;

    /// <summary>Changes whenever a mesh with watchers is edited.</summary>
    internal static int WatchedEdits => Volatile.Read(ref _watchedEdits);

    internal void AddWatcher() => Interlocked.Increment(ref _watchers);

    internal void RemoveWatcher() => Interlocked.Decrement(ref _watchers);

    private void Bump()
    {
        _version++;
        if (Volatile.Read(ref _watchers) > 0) Interlocked.Increment(ref _watchedEdits);
    }

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            RecalculateBounds();
            Bump();
        }
    }

    public Vector3[]? normals
    {
        get => _normals;
        set { _normals = value; Bump(); }
    }

    public Color[]? colors
    {
        get => _colors;
        set { _colors = value; Bump(); }
    }

    public Vector2[]? uv
    {
        get => _uv;
        set { _uv = value; Bump(); }
    }

    /// <summary>Three indices per triangle; every index must name an existing vertex.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            var t = value ?? [];
            if (t.Length % 3 != 0)
                throw new ArgumentException($"mesh '{name}': the index list has {t.Length} entries, not a multiple of 3", nameof(value));
            for (int i = 0; i < t.Length; i++)
                if ((uint)t[i] >= (uint)_vertices.Length)
                    throw new ArgumentException($"mesh '{name}': index {t[i]} at {i} is outside the {_vertices.Length} vertices", nameof(value));
            _triangles = t;
            Bump();
        }
    }

    public int vertexCount => _vertices.Length;

    public int triangleCount => _triangles.Length / 3;

    /// <summary>The box around the vertices in the mesh's own space (set when the vertices are set).</summary>
    public Bounds bounds
    {
        get => _bounds;
        set { _bounds = value; Bump(); }
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        for (int i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        _bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Per-vertex normals from the faces around each vertex, weighted by face area.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>
    /// A coarser mesh of the same shape that the renderer draws in this one's place while a renderer of it
    /// is shorter on screen than <see cref="StandInBelow"/> (its box's largest side as a share of the
    /// screen's height); the stand-in may have one of its own. Null: always this mesh.
    /// </summary>
    public Mesh? StandIn { get; private set; }

    public float StandInBelow { get; private set; }

    /// <summary>Sets (or, with null, clears) the coarser stand-in; a chain that leads back to this mesh is refused.</summary>
    public void SetStandIn(Mesh? coarser, float belowScreenShare)
    {
        if (coarser is not null)
        {
            if (!(belowScreenShare > 0f) || float.IsInfinity(belowScreenShare))
                throw new ArgumentOutOfRangeException(nameof(belowScreenShare), belowScreenShare, $"mesh '{name}': a stand-in needs a screen share above 0");
            for (var m = coarser; m is not null; m = m.StandIn)
                if (ReferenceEquals(m, this)) throw new ArgumentException($"mesh '{name}': its stand-in '{coarser.name}' leads back to it", nameof(coarser));
        }
        StandIn = coarser;
        StandInBelow = coarser is null ? 0f : belowScreenShare;
    }

    /// <summary>The mesh to draw for a renderer whose box's largest side is <paramref name="screenShare"/> of the screen's height.</summary>
    public Mesh ForScreenShare(float screenShare)
    {
        var m = this;
        while (m.StandIn is { } coarser && screenShare < m.StandInBelow) m = coarser;
        return m;
    }

    /// <summary>Tells the renderer that an array was changed in place.</summary>
    public void MarkModified() => Bump();

    public void Clear()
    {
        _triangles = [];
        _vertices = [];
        _normals = null;
        _colors = null;
        _uv = null;
        _bounds = default;
        Bump();
    }

    /// <summary>A deep copy (the renderer uploads it separately).</summary>
    public Mesh Copy(string? copyName = null)
    {
        var m = new Mesh(copyName ?? name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[]?)_normals?.Clone(),
            _colors = (Color[]?)_colors?.Clone(),
            _uv = (Vector2[]?)_uv?.Clone(),
            _triangles = (int[])_triangles.Clone(),
            _bounds = _bounds,
        };
        return m;
    }
}
