namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Maths;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale in a parent-child tree. World values are cached and recomputed
/// only after a change on the path to the root.
/// Axes: Y up, Z forward, X right (left-handed, as the game's yaw formulas read: yaw 0 faces +Z,
/// yaw 90 faces +X). Rotations compose as parent * local; Euler angles are degrees, applied Z, X, Y.
/// </summary>
public partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> Children = new();

    private bool _dirty = true;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _local;
    private bool _localKept;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _worldToLocal;
    private bool _inverseKept;
    private bool _rotationKept;
    private int _version;

    /// <summary>
    /// The first of the components told of every change of this object's placement or layer (the rest
    /// follow through <see cref="Component.NextPlacementWatcher"/>): the mesh renderer keeps its world box
    /// and the physics its resting bodies until then, so per-frame work never looks at what did not move.
    /// </summary>
    private Component? _placementWatcher;

    internal void AddPlacementWatcher(Component c)
    {
        if (c.WatchesPlacement) return;
        c.WatchesPlacement = true;
        c.NextPlacementWatcher = _placementWatcher;
        _placementWatcher = c;
    }

    internal void RemovePlacementWatcher(Component c)
    {
        if (!c.WatchesPlacement) return;
        c.WatchesPlacement = false;
        if (ReferenceEquals(_placementWatcher, c)) _placementWatcher = c.NextPlacementWatcher;
        else
            for (var w = _placementWatcher; w is not null; w = w.NextPlacementWatcher)
                if (ReferenceEquals(w.NextPlacementWatcher, c)) { w.NextPlacementWatcher = c.NextPlacementWatcher; break; }
        c.NextPlacementWatcher = null;
    }

    internal void TellPlacementWatchers(bool moved)
    {
        for (var w = _placementWatcher; w is not null; w = w.NextPlacementWatcher) w.OnPlacementChanged(moved);
    }

    /// <summary>Counts changes of this transform's world placement; renderers and colliders compare it.</summary>
    public int version => _version;

    public bool hasChanged { get; set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(scaled: true); }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { if (_dirty) Recompute(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // kept until the placement changes: children placed in world space read their parent's every time
            if (_dirty || !_inverseKept)
            {
                _worldToLocal = Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                _inverseKept = true;
            }
            return _worldToLocal;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            localPosition = _parent is null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (_dirty) Recompute();
            if (!_rotationKept)
            {
                // worked out on first read: most moved parts are only drawn and never asked their rotation
                _worldRotation = _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
                _rotationKept = true;
            }
            return _worldRotation;
        }
        set
        {
            localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // the values the two setters would give, and the subtree told of the change once
        if (_parent is null)
        {
            _localRotation = Quaternion.Normalize(rot);
            _localPosition = pos;
        }
        else
        {
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * rot);
            _localPosition = Vector3.Transform(pos, _parent.worldToLocalMatrix);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localPosition = pos;
        _localRotation = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        _parent?.Children.Remove(this);
        _parent = newParent;
        newParent?.Children.Add(this);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = Vector3.Transform(worldPos, newParent.worldToLocalMatrix);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        MarkDirty(scaled: true);
        gameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public int GetSiblingIndex() => _parent is null ? gameObject.RootIndex() : _parent.Children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent.Children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Interface elements redraw in the new order.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by name; a path "a/b" walks one level per segment.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (c.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public List<Transform>.Enumerator GetEnumerator() => Children.GetEnumerator();

    /// <summary>Counts changes of this transform's <see cref="lossyScale"/>: of its scale, a parent's, or its parent.</summary>
    internal int ScaleVersion => _scaleVersion;

    private int _scaleVersion;

    /// <summary>This transform's own position, rotation, scale or parent changed.</summary>
    internal void MarkDirty(bool scaled = false)
    {
        _localKept = false;
        MarkPlacementDirty(scaled);
    }

    /// <summary>The world placement changed, by this transform's own change or one above it.</summary>
    private void MarkPlacementDirty(bool scaled)
    {
        hasChanged = true;
        _version++;
        if (scaled) _scaleVersion++;
        _inverseKept = false;
        if (_placementWatcher is not null) TellPlacementWatchers(moved: true);
        // every change reaches the whole subtree's versions, even when this one is dirty already: a reader
        // may have sampled a child's version since the first change (a moved body's collider does), and
        // would otherwise miss the second (a child scaled in the same frame the body moved)
        for (int i = 0; i < Children.Count; i++) Children[i].MarkPlacementDirty(scaled);
        if (_dirty) return;
        _dirty = true;
        OnTransformChanged();
    }

    /// <summary>Called when this transform's world placement changes (once until it is read again).</summary>
    protected virtual void OnTransformChanged() { }

    private void Recompute()
    {
        // a part moved only by its parents keeps its own matrix: one product instead of three
        if (!_localKept)
        {
            _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _localKept = true;
        }
        _localToWorld = _parent is null ? _local : _local * _parent.localToWorldMatrix;
        _rotationKept = false;
        _dirty = false;
    }
}
