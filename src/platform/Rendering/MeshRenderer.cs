namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Maths;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with the renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
    internal MeshFilter? Filter;
    private Bounds _worldBounds;
    private int _boundsTransformVersion = int.MinValue;
    private int _boundsMeshVersion = int.MinValue;
    private Mesh? _boundsMesh;

    /// <summary>The mesh drawn, or null without a mesh filter or mesh.</summary>
    public Mesh? mesh
    {
        get
        {
            var f = Filter;
            // an object put together switched off has not woken yet, so nothing has linked its filter:
            // a level-of-detail group measuring it then would see no mesh at all
            if (f is null && !Awoken) f = Filter = GetComponent<MeshFilter>();
            return f is null || f.Destroyed ? null : f.sharedMesh;
        }
    }

    internal override bool HasContent => mesh is { vertexCount: > 0 };

    public override Bounds bounds
    {
        get
        {
            var m = mesh;
            var t = transform;
            if (m is null) return new Bounds(t.position, Vector3.Zero);
            if (t.version != _boundsTransformVersion || !ReferenceEquals(m, _boundsMesh) || m.version != _boundsMeshVersion)
            {
                _worldBounds = m.bounds.Transformed(t.localToWorldMatrix);
                _boundsTransformVersion = t.version;
                _boundsMesh = m;
                _boundsMeshVersion = m.version;
            }
            return _worldBounds;
        }
    }

    /// <summary>
    /// Its box is kept by the registry until the object moves, changes layer or mesh: true while this
    /// renderer is told by its transform and by its filter of new meshes.
    /// </summary>
    internal override bool KeepsBounds => Filter is { } f && ReferenceEquals(f.Renderer, this) && WatchesPlacement;

    internal override Mesh? BoundsMesh => mesh;

    internal void Link(MeshFilter? filter)
    {
        Filter = filter;
        if (filter is not null) filter.Renderer = this;
        OnPlacementChanged(moved: false);
    }

    protected internal override void Awake()
    {
        if (Filter is null) { if (GetComponent<MeshFilter>() is { } f) Link(f); }
        else Filter.Renderer ??= this;
        transform.AddPlacementWatcher(this);
    }

    protected internal override void OnDestroy()
    {
        transform.RemovePlacementWatcher(this);
        if (Filter is { } f && ReferenceEquals(f.Renderer, this)) f.Renderer = null;
    }
}
