namespace Sinkhole.Bench.DrivenHole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// The sandbox's physics at any size: a ground, boxes of mixed sizes resting on it at the sandbox's density
/// (2,000 on a 72 m square), and holes driven across them at the sandbox's speed. A hole turns what lies in its
/// opening to the in-hole layer, the box falls down the shaft and is put back on the ground, asleep. One
/// director steps the physics in each fixed step, as the game does, so a world frame here is a whole headless frame.
/// </summary>
internal static class DrivenHoleScene
{
    public const int GROUND = 8, PROPS = 9, IN_HOLE = 10, SHAFT = 11, OPENING = 12;
    private const int SANDBOX_BOXES = 2000;
    private const float SANDBOX_GROUND = 72f;
    public const float HOLE_RADIUS = 1.6f;

    /// <summary>Builds the scene in a new world and lets it settle (the boxes start awake); returns the world to step.</summary>
    public static World Build(int bodies, int holes, int seed, bool multiThreaded = false, int settleFrames = 240)
    {
        var world = World.Create(new FixedClock());
        Physics.MultiThreaded = multiThreaded;
        DefineLayers();
        float ground = SANDBOX_GROUND * MathF.Sqrt(bodies / (float)SANDBOX_BOXES);
        var random = new System.Random(seed);
        var field = new BoxField(random, ground * 0.45f);

        var director = new GameObject("Director").AddComponent<PhysicsDirector>();
        director.Field = field;

        var slab = new GameObject("Ground") { layer = GROUND };
        var groundCollider = slab.AddComponent<BoxCollider>();
        groundCollider.size = new Vector3(ground, 1f, ground);
        groundCollider.center = new Vector3(0f, -0.5f, 0f);

        var abyss = new GameObject("Abyss") { layer = SHAFT };
        abyss.transform.position = new Vector3(0f, -20f, 0f);
        var catcher = abyss.AddComponent<BoxCollider>();
        catcher.isTrigger = true;
        catcher.size = new Vector3(ground * 3f, 2f, ground * 3f);
        abyss.AddComponent<ShaftBottom>().Director = director;

        for (int i = 0; i < holes; i++)
        {
            // the holes start spread over the field and head off in different directions
            float a = i * MathF.Tau / holes;
            var start = holes == 1 ? Vector3.Zero : new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (ground * 0.25f);
            DrivenHole.Create(start, a + 0.4f, ground * 0.45f, director);
        }
        for (int i = 0; i < bodies; i++) field.Spawn(i);
        for (int i = 0; i < settleFrames; i++) world.Step();
        return world;
    }

    private static void DefineLayers()
    {
        for (int a = 0; a < LayerMask.COUNT; a++)
            for (int b = a; b < LayerMask.COUNT; b++)
                Physics.IgnoreLayerCollision(a, b, !Collides(a, b) && !Collides(b, a));
    }

    // as in the sandbox: a swallowed prop stops touching the ground and is held by the shaft instead
    private static bool Collides(int a, int b) => (a, b) switch
    {
        (PROPS, GROUND) or (PROPS, PROPS) or (PROPS, OPENING) => true,
        (IN_HOLE, SHAFT) or (IN_HOLE, IN_HOLE) => true,
        _ => false,
    };
}
