namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _ownsMesh;
    internal MeshRenderer? Renderer; // the renderer drawing this filter's mesh, told when the mesh changes

    /// <summary>The mesh, possibly shared with other objects.</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _ownsMesh = false;
            Renderer?.OnPlacementChanged(moved: false);
        }
    }

    /// <summary>This object's own mesh: the first read copies the shared mesh, so edits touch this object only.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_mesh is not null && !_ownsMesh)
            {
                _mesh = _mesh.Copy(_mesh.name + " (Instance)");
                _ownsMesh = true;
                Renderer?.OnPlacementChanged(moved: false);
            }
            return _mesh;
        }
        set
        {
            _mesh = value;
            _ownsMesh = false;
            Renderer?.OnPlacementChanged(moved: false);
        }
    }

    protected internal override void Awake()
    {
        var r = GetComponent<MeshRenderer>();
        if (r is not null) r.Link(this);
    }

    protected internal override void OnDestroy()
    {
        var r = GetComponent<MeshRenderer>();
        if (r is not null && ReferenceEquals(r.Filter, this)) r.Link(null);
        Renderer = null;
    }
}
