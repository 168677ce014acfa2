namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// A convex volume that takes part in physics. Without a rigidbody on its object or a parent it is
/// static; otherwise it is part of the nearest such rigidbody (several colliders make one compound
/// body). Centre and size are in the object's local space and follow its transform and world scale.
/// A trigger produces no contact response; it reports overlaps through the trigger callbacks.
/// </summary>
public abstract class Collider : Behaviour
{
    internal ColliderShape? _shape;
    internal PhysicsWorld? _physics;       // set while registered
    internal int _layer;
    internal bool _isTrigger;
    internal bool _pending, _layerDirty;
    internal int _triggerIndex = -1;
    internal int _transformVersion = int.MinValue;
    internal Vector3 _lossyScale;
    internal ColliderChain _chain;         // local placements between this collider and its body's object
    private Action<GameObject>? _onLayerChanged;

    private protected Collider() { }

    /// <summary>A trigger reports overlaps and does not push anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _physics?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The rigidbody this collider moves with, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (_shape?.Body is { } body) return body.Component;
            return _gameObject is null ? null : GetComponentInParent<Rigidbody>();
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (_shape?.Body is not null)
            {
                _physics?.FlushPending();
                if (_shape.Body is not null)
                {
                    var box = _shape.WorldBoundingBox;
                    var b = new Bounds();
                    b.SetMinMax(box.Min.ToV(), box.Max.ToV());
                    return b;
                }
            }
            return PhysicsWorld.ComputeDetachedBounds(this);
        }
    }

    /// <summary>Builds the primitive in the collider's own axes (scaled); returns false when there is nothing to build.</summary>
    internal abstract bool BuildShape(ColliderShape shape, Vector3 lossyScale, out Vector3 localCentre, out Quaternion axisRotation);

    /// <summary>A size or centre changed; the physics shape is rebuilt before the next step or query.</summary>
    private protected void GeometryChanged() => _physics?.MarkPending(this);

    protected internal sealed override void OnEnable()
    {
        _layer = gameObject.layer;
        _onLayerChanged ??= OnLayerChanged;
        gameObject.LayerChanged += _onLayerChanged;
        PhysicsWorld.Current.RegisterCollider(this);
    }

    protected internal sealed override void OnDisable()
    {
        if (_onLayerChanged is not null) gameObject.LayerChanged -= _onLayerChanged;
        _physics?.UnregisterCollider(this);
    }

    protected internal sealed override void OnTransformParentChanged() => _physics?.MarkPending(this);

    private void OnLayerChanged(GameObject go)
    {
        _layer = go.layer;
        _physics?.MarkLayerDirty(this);
    }
}
