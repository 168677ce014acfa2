/*
 * Checks the layer numbers and the collision table that PhysicsLayers.Define sets up for holes and
 * the objects they take. The constructor creates a World and defines the layers before each case.
 * One test looks up the layer names, one compares chosen pairs with the outcome the capture needs,
 * and one walks the whole table for symmetry. An object's layer decides what it touches: on the
 * OnGround layer it rests, and on its hole's InHole layer it passes the ground and meets that
 * hole's shaft.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

public class PhysicsLayersTests
{
    public PhysicsLayersTests()
    {
        World.Create(new FixedClock());
        PhysicsLayers.Define();
    }

    [Fact]
    public void Every_layer_the_hole_and_the_capture_name_exists_once()
    {
        var names = new List<string> { "OnGround", "InvisibleWall" };
        // Seven holes with three layers each, plus the two names above, make 23 layers to look up.
        for (int i = 0; i < 7; i++) names.AddRange([$"Hole{i}", $"InHole{i}", $"AlternateHole{i}"]);
        var layers = names.Select(LayerMask.NameToLayer).ToList();
        // NameToLayer gives -1 for a name that is not defined.
        Assert.DoesNotContain(-1, layers);
        Assert.Equal(layers.Count, layers.Distinct().Count());
        Assert.Equal(PhysicsLayers.InHole(3), LayerMask.NameToLayer(PhysicsLayers.InHoleName(3)));
    }

    private static int G => PhysicsLayers.GROUND_LAYER;
    private static int On => PhysicsLayers.ON_GROUND_LAYER;

    /// <summary>
    /// Each row has a description, two layers and whether they must collide. Where two holes are
    /// compared, hole 2 is the object's own and hole 3 is another one.
    /// </summary>
    public static TheoryData<string, int, int, bool> Pairs => new()
    {
        { "a resting object stands on the ground", On, G, true },
        { "resting objects stack", On, On, true },
        { "the border keeps resting objects in", On, PhysicsLayers.INVISIBLE_WALL_LAYER, true },
        { "an opening's trigger sees a resting object", PhysicsLayers.Hole(2), On, true },
        { "a taken object passes through the ground", PhysicsLayers.InHole(2), G, false },
        { "a taken object passes through resting ones", PhysicsLayers.InHole(2), On, false },
        { "a taken object is held by its own hole's shaft", PhysicsLayers.InHole(2), PhysicsLayers.AlternateHole(2), true },
        { "and by no other shaft", PhysicsLayers.InHole(2), PhysicsLayers.AlternateHole(3), false },
        { "its own hole's triggers still see it", PhysicsLayers.Hole(2), PhysicsLayers.InHole(2), true },
        { "another hole's trigger sees it too, so taking it is no exit there", PhysicsLayers.Hole(3), PhysicsLayers.InHole(2), true },
        { "things falling in one shaft meet", PhysicsLayers.InHole(2), PhysicsLayers.InHole(2), true },
        { "a hole's shaft pushes nothing resting", PhysicsLayers.AlternateHole(2), On, false },
        { "nor the ground", PhysicsLayers.AlternateHole(2), G, false },
        { "nor another hole's shaft", PhysicsLayers.AlternateHole(2), PhysicsLayers.AlternateHole(3), false },
        { "holes meet only core to core", PhysicsLayers.HOLE_CORE_LAYER, PhysicsLayers.HOLE_CORE_LAYER, true },
        { "a core sees no resting object", PhysicsLayers.HOLE_CORE_LAYER, On, false },
        { "an opening's trigger sees no ground", PhysicsLayers.Hole(2), G, false },
        { "the catch far below takes what fell", PhysicsLayers.FALLBACK_FLOOR_LAYER, PhysicsLayers.InHole(5), true },
        { "a counted object meets nothing", PhysicsLayers.SWALLOWED_LAYER, PhysicsLayers.AlternateHole(2), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_collision_table_makes_the_capture_work(string _, int a, int b, bool collide)
    {
        // The physics call answers whether a pair is ignored, hence the negation. Both orders are
        // checked because a pair may be asked for either way round.
        Assert.Equal(collide, !Physics.GetIgnoreLayerCollision(a, b));
        Assert.Equal(collide, !Physics.GetIgnoreLayerCollision(b, a));
    }

    [Fact]
    public void The_table_is_symmetric_and_a_counted_object_meets_nothing_at_all()
    {
        for (int a = 0; a < LayerMask.COUNT; a++)
            for (int b = 0; b < LayerMask.COUNT; b++)
                Assert.Equal(Physics.GetIgnoreLayerCollision(a, b), Physics.GetIgnoreLayerCollision(b, a));
        // A mask of 0 has no layer's bit set.
        Assert.Equal(0, Physics.GetLayerCollisionMask(PhysicsLayers.SWALLOWED_LAYER));
    }
}
