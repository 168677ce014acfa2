using static Sinkhole.Platform.Tests.PhysicsFixture;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>The broad phase's pair table is rebuilt smaller between steps; no pair may be lost on the way.</summary>
public class PhysicsPairTableTests
{
    private static Jitter2.Collision.DynamicTree Tree => PhysicsWorld.Current.Jitter.DynamicTree;

    [Fact]
    public void A_crowd_that_lands_grows_the_table_past_its_small_size_and_settles_back_into_it_with_every_box_on_the_ground()
    {
        Assert.True(PairTableTrim.Available, "the physics library's pair table is not laid out as this build expects");
        NewWorld();
        Ground(half: 20f);
        var boxes = new List<Rigidbody>();
        // close enough that neighbours pair up in the broad phase, several hundred pairs at once
        for (int x = 0; x < 16; x++)
            for (int z = 0; z < 16; z++)
                boxes.Add(Body($"box{x}-{z}", new Vector3(x * 1.05f - 8f, 2f + (x + z) % 3 * 0.6f, z * 1.05f - 8f)));
        int most = 0;
        for (int i = 0; i < 240; i++)
        {
            Physics.Simulate(STEP);
            most = Math.Max(most, Tree.HashSetInfo.Count);
        }
        // more than half of the small table: the library had to grow it again in the step
        Assert.True(most > PairTableTrim.MINIMUM_SLOTS / 2, $"at most {most} pairs at once");
        foreach (var b in boxes)
            Assert.True(MathF.Abs(b.transform.position.Y - 0.5f) < 0.05f, $"{b.name} ended at {b.transform.position}");
        Steps(600); // asleep: their pairs are pruned and the table is rebuilt for what is left
        var (size, count) = Tree.HashSetInfo;
        Assert.True(size <= 2 * Math.Max(PairTableTrim.MINIMUM_SLOTS, count * 8), $"{count} pairs in {size} slots");
        // every pair is found where the library looks for it: taking the boxes away leaves none behind
        for (int i = 0; i < boxes.Count / 2; i++) EngineObject.Destroy(boxes[i].gameObject);
        World.Current.Step();
        Steps(1);
        for (int i = boxes.Count / 2; i < boxes.Count; i++) boxes[i].velocity = new Vector3(0f, 0.5f, 0f); // awake, their pairs made again
        Steps(3);
        for (int i = boxes.Count / 2; i < boxes.Count; i++) EngineObject.Destroy(boxes[i].gameObject);
        World.Current.Step();
        Steps(1);
        Assert.Equal(0, Tree.HashSetInfo.Count);
    }

    [Fact]
    public void A_body_thrown_at_a_trimmed_table_still_meets_what_it_hits()
    {
        NewWorld();
        Ground();
        var log = StaticBox("wall", new Vector3(5f, 1f, 0f), new Vector3(0.5f, 2f, 4f)).gameObject.AddComponent<CallbackLog>();
        Steps(2);
        Assert.True(Tree.HashSetInfo.TotalSize <= 2 * PairTableTrim.MINIMUM_SLOTS, $"{Tree.HashSetInfo.TotalSize} slots for {Tree.HashSetInfo.Count} pairs");
        var ball = Body("ball", new Vector3(0f, 1f, 0f));
        ball.velocity = new Vector3(8f, 0f, 0f);
        Steps(60);
        Assert.Contains("hit ball", log.Lines);
        Assert.True(ball.transform.position.X < 5f, $"the ball went through the wall to {ball.transform.position}");
    }
}
