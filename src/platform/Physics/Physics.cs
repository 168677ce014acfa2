namespace Sinkhole.Platform.Physics;

using Sinkhole.Platform.Core;

/// <summary>
/// The physics of the current world: gravity, the layer collision table, the simulation step and
/// the queries. The game advances physics itself with <see cref="Simulate"/>; nothing steps on its own.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static PhysicsWorld W => PhysicsWorld.Current;

    /// <summary>Gravity of this world; (0, -9.81, 0) in a new one.</summary>
    public static Vector3 gravity
    {
        get => W.gravity;
        set => W.gravity = value;
    }

    /// <summary>Whether queries report triggers when they do not say (true in a new world).</summary>
    public static bool queriesHitTriggers
    {
        get => W.queriesHitTriggers;
        set => W.queriesHitTriggers = value;
    }

    /// <summary>When true, each query first brings moved transforms into the simulation (false in a new world).</summary>
    public static bool autoSyncTransforms
    {
        get => W.autoSyncTransforms;
        set => W.autoSyncTransforms = value;
    }

    /// <summary>
    /// Whether this world's steps use several cores (false in a new world). The contacts, and so the motion,
    /// can then differ slightly from run to run; callbacks still arrive on the calling thread.
    /// </summary>
    public static bool MultiThreaded
    {
        get => W.MultiThreaded;
        set => W.MultiThreaded = value;
    }

    /// <summary>
    /// Makes two layers pass through each other (or collide again). Takes effect at the next step:
    /// resting contacts between them are dropped, triggers stop seeing each other and report exits.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        var w = W;
        w.Matrix.Set(layer1, layer2, !ignore);
        w.OnMatrixChanged(layer1, layer2);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 >= LayerMask.COUNT || (uint)layer2 >= LayerMask.COUNT)
            throw new ArgumentOutOfRangeException(nameof(layer1), $"layers {layer1} and {layer2} must be within 0..31");
        return !W.Matrix.Collide(layer1, layer2);
    }

    /// <summary>The mask of the layers that collide with <paramref name="layer"/>.</summary>
    public static int GetLayerCollisionMask(int layer) => W.Matrix.Row(layer);

    /// <summary>Sets a whole row of the table: <paramref name="layer"/> collides with exactly the layers in the mask.</summary>
    public static void SetLayerCollisionMask(int layer, int layerMask)
    {
        var w = W;
        w.Matrix.SetRow(layer, layerMask);
        w.OnMatrixChanged(layer, -1);
    }

    /// <summary>Advances the simulation by <paramref name="step"/> seconds and sends the callbacks.</summary>
    public static void Simulate(float step) => W.Simulate(step);

    /// <summary>
    /// Sizes the simulation's pools for the bodies now in the world, so that play does not grow them; for the
    /// end of a level's loading, on the thread that steps the world.
    /// </summary>
    public static void ReserveForPlay() => W.ReserveForPlay();

    /// <summary>Brings moved transforms into the simulation now, for queries made before the next step.</summary>
    public static void SyncTransforms() => W.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>As <see cref="RaycastAll"/> into a caller's array (the nearest that fit); returns the count.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the moving sphere touches, nearest first (those it starts in at distance 0).</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction);

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.CheckSphere(position, radius, layerMask, queryTriggerInteraction);
}
