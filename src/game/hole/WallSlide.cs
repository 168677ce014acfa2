namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// How a steered hole slides along the map's invisible border walls: a sphere of 0.4 × the
/// opening's size swept along the heading takes out of the movement what pushes into each wall it
/// touches. Shared by the joystick and keyboard controllers; it keeps its hit buffer.
/// </summary>
public sealed class WallSlide
{
    public const float RADIUS_FACTOR = 0.4f;

    /// <summary>Below this squared length the slide left no movement.</summary>
    public const float STUCK_EPSILON = 1e-11f;

    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private int _wallMask = -1;

    /// <summary>The hits of the last sweep, in the order the engine returned them.</summary>
    public ReadOnlySpan<RaycastHit> LastHits => _hits.AsSpan(0, LastHitCount);

    public int LastHitCount { get; private set; }

    public int WallMask => _wallMask >= 0 ? _wallMask : _wallMask = LayerMask.GetMask(PhysicsLayers.INVISIBLE_WALL);

    /// <summary>The sweep radius: 0.4 × Size, or 0.4 × (Size - 2) while the hole is dead (scaled out of sight).</summary>
    public static float Radius(Hole hole) => RADIUS_FACTOR * (hole.IsDead ? hole.Size - 2f : hole.Size);

    /// <summary>The movement after sliding along every wall the sweep meets.</summary>
    public Vector3 Slide(Hole hole, Vector3 movement)
    {
        float r = MathF.Max(0f, Radius(hole));
        float distance = movement.Length() * hole.Speed;
        LastHitCount = Physics.SphereCastNonAlloc(hole.CurrentPosition, r, hole.ForwardDirection, _hits, distance, WallMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < LastHitCount; i++) movement = ProjectOnPlane(movement, _hits[i].normal);
        return movement;
    }

    /// <summary>When the slide left nothing and no wall stands within the radius ahead, the hole is nudged by the raw input.</summary>
    public bool ShouldUnstick(Hole hole, Vector3 input, Vector3 slid)
    {
        if (input == Vector3.Zero || slid.LengthSquared() >= STUCK_EPSILON) return false;
        return !Physics.Raycast(hole.CurrentPosition, hole.ForwardDirection, MathF.Max(0f, Radius(hole)), WallMask, QueryTriggerInteraction.Ignore);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float n2 = normal.LengthSquared();
        if (n2 < 1e-12f) return v;
        return v - normal * (Vector3.Dot(v, normal) / n2);
    }
}
