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
    internal ColliderShape? Shape;
    internal PhysicsWorld? Physics;       // set while registered
    internal PhysicsBody? Parked;         // its static body while switched off, kept for when it comes back
    internal int Layer;
    internal bool IsTrigger;
    internal bool Pending, LayerDirty;
    internal int TriggerIndex = -1;
    internal int TransformVersion = int.MinValue;
    internal int OwnerVersion, ScaleVersion; // the body's object's version and its own scale count when TransformVersion was taken
    internal Vector3 LossyScale;
    internal ColliderChain Chain;         // local placements between this collider and its body's object
    internal HookSummary OwnHooks, BodyHooks; // which callbacks the components of its object and of its rigidbody's object take
    private Action<GameObject>? _onLayerChanged;

    private protected Collider() { }

    /// <summary>A trigger reports overlaps and does not push anything.</summary>
    public bool isTrigger
    {
        get => IsTrigger;
        set
        {
            if (IsTrigger == value) return;
            IsTrigger = value;
            Shape?.TakeFilter();
            Physics?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The rigidbody this collider moves with, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (Shape?.Body is { } body) return body.Component;
            return GameObject is null ? null : GetComponentInParent<Rigidbody>();
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (Shape?.Body is not null)
            {
                Physics?.FlushPending();
                if (Shape.Body is not null)
                {
                    var box = Shape.WorldBoundingBox;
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
    private protected void GeometryChanged() => Physics?.MarkPending(this);

    protected internal sealed override void OnEnable()
    {
        transform.AddPlacementWatcher(this);
        Layer = gameObject.layer;
        Shape?.TakeFilter();
        _onLayerChanged ??= OnLayerChanged;
        gameObject.LayerChanged += _onLayerChanged;
        PhysicsWorld.Current.RegisterCollider(this);
    }

    protected internal sealed override void OnDisable()
    {
        if (_onLayerChanged is not null) gameObject.LayerChanged -= _onLayerChanged;
        Physics?.UnregisterCollider(this);
    }

    protected internal sealed override void OnDestroy()
    {
        transform.RemovePlacementWatcher(this);
        Parked?.World.Release(ref Parked);
    }

    /// <summary>Its object moved: the next step looks at its body, which it otherwise skips while at rest.</summary>
    internal sealed override void OnPlacementChanged(bool moved)
    {
        if (Shape?.Body is { Index: >= 0 } pb) pb.World.Flag(pb.Index);
    }

    protected internal sealed override void OnTransformParentChanged() => Physics?.MarkPending(this);

    private void OnLayerChanged(GameObject go)
    {
        Layer = go.layer;
        Shape?.TakeFilter();
        Physics?.MarkLayerDirty(this);
    }
}
