namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;

/// <summary>
/// The local placements of the transforms from a collider up to (not including) its body's object,
/// so that a moving body can tell cheaply whether one of its colliders moved inside it.
/// </summary>
internal struct ColliderChain
{
    private Link[]? _links;
    private int _count;

    private struct Link
    {
        public Transform transform;
        public Transform? parent;
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
    }

    public void Capture(Transform from, Transform owner)
    {
        _count = 0;
        for (var t = from; t is not null && !ReferenceEquals(t, owner); t = t.parent)
        {
            _links ??= new Link[2];
            if (_count == _links.Length) Array.Resize(ref _links, _count * 2);
            _links[_count++] = new Link { transform = t, parent = t.parent, position = t.localPosition, rotation = t.localRotation, scale = t.localScale };
        }
    }

    /// <summary>True when every link still has the same parent and local placement.</summary>
    public readonly bool Matches()
    {
        for (int i = 0; i < _count; i++)
        {
            ref readonly var l = ref _links![i];
            var t = l.transform;
            if (!ReferenceEquals(t.parent, l.parent) || t.localPosition != l.position || t.localRotation != l.rotation || t.localScale != l.scale)
                return false;
        }
        return true;
    }

    public void Clear()
    {
        if (_links is not null) Array.Clear(_links, 0, _count);
        _count = 0;
    }
}
