namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _ownsMesh;

    /// <summary>The mesh, possibly shared with other objects.</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _ownsMesh = false;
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
            }
            return _mesh;
        }
        set
        {
            _mesh = value;
            _ownsMesh = false;
        }
    }

    protected internal override void Awake()
    {
        var r = GetComponent<MeshRenderer>();
        if (r is not null) r.Filter = this;
    }

    protected internal override void OnDestroy()
    {
        var r = GetComponent<MeshRenderer>();
        if (r is not null && ReferenceEquals(r.Filter, this)) r.Filter = null;
    }
}
