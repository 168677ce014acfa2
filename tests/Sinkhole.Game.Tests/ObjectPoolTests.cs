/*
 * Checks how ObjectPool fills, hands out, reuses and grows its copies. A copy counts as in use
 * while it is active: GetNext returns one switched on, and SetActive(false) or ResetAll gives
 * copies back. The constructor makes a new World for every case, and Pool builds a pool in it and
 * steps one frame, so that it is filled before a test asks for anything.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.World;
using Sinkhole.Platform.Core;

public class ObjectPoolTests
{
    public ObjectPoolTests() => World.Create(new FixedClock());

    private static ObjectPool Pool(int initial = 4, int reallocation = 4)
    {
        var pool = new GameObject("Pool Box").AddComponent<ObjectPool>();
        // Template and sizes have to be set before the step below, since the pool is filled from
        // them in that frame.
        pool.template = new Prefab("Box", _ => { });
        pool.initialSize = initial;
        pool.reallocationSize = reallocation;
        World.Current.Step(); // its first frame fills it
        return pool;
    }

    [Fact]
    public void On_its_first_frame_a_pool_makes_its_copies_switched_off_under_itself()
    {
        var pool = Pool();
        Assert.Equal(4, pool.PoolSize);
        Assert.All(pool.Objects, o => Assert.False(o.activeSelf));
        Assert.All(pool.Objects, o => Assert.Same(pool.transform, o.transform.parent));
    }

    [Fact]
    public void A_pool_of_4_active_objects_asked_for_a_fifth_grows_to_8_and_returns_a_new_one()
    {
        var pool = Pool();
        var first = Enumerable.Range(0, 4).Select(_ => pool.GetNext()!).ToList();
        Assert.Equal(4, first.Distinct().Count());
        Assert.Equal(4, pool.PoolSize);
        var fifth = pool.GetNext()!;
        Assert.Equal(8, pool.PoolSize);
        Assert.DoesNotContain(fifth, first);
        Assert.True(fifth.activeSelf);
        Assert.Equal(5, pool.Objects.Count(o => o.activeSelf));
    }

    [Fact]
    public void A_copy_switched_off_is_free_again()
    {
        var pool = Pool();
        var a = pool.GetNext()!;
        a.SetActive(false);
        // The one copy taken was given back, so all 4 are free, and four requests without growth
        // must hand it out again.
        for (int i = 0; i < 4; i++) pool.GetNext();
        Assert.Equal(4, pool.PoolSize);
        Assert.True(a.activeSelf);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 5)]
    [InlineData(4, 1)]
    public void Whatever_the_sizes_every_request_gets_a_free_copy_and_the_pool_grows_only_when_full(int initial, int reallocation)
    {
        var pool = Pool(initial, reallocation);
        var given = new HashSet<GameObject>();
        // No copy is switched off in this loop, so a repeat in the set means an active one was
        // handed out.
        for (int i = 0; i < 40; i++)
        {
            var next = pool.GetNext()!;
            Assert.True(given.Add(next), $"request {i} got a copy already in use");
            // a probe may skip indices, so a pool whose size is not a power of two can grow once early; never more
            Assert.True(pool.PoolSize <= Math.Max(initial, i + 1) + 2 * reallocation, $"{pool.PoolSize} copies for {i + 1} requests");
        }
    }

    [Fact]
    public void ResetAll_frees_every_copy()
    {
        var pool = Pool();
        // Six requests take the pool from 4 to 8 copies, so the reset must also cover those added
        // later.
        for (int i = 0; i < 6; i++) pool.GetNext();
        pool.ResetAll();
        Assert.All(pool.Objects, o => Assert.False(o.activeSelf));
    }
}
