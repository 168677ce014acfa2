/*
 * Runs particle systems frame by frame on a fixed clock and checks how many particles live, where
 * they are and what state the system reports. Nearly every test configures a system through one
 * helper, which activates it with a fixed seed, and then steps the world a counted number of
 * frames. Expected counts follow from rate, lifetime and elapsed time at 60 frames a second, with
 * a margin where a birth or death falls on a frame boundary. The gradient test needs no
 * simulation.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

public class RenderingParticleTests
{
    public RenderingParticleTests() => World.Create(new FixedClock());

    /// <summary>
    /// Settings are applied while the object is inactive, because activation starts playback: the
    /// system must not begin with default values. The fixed seed makes runs repeatable, and setup
    /// runs after it, so a test may replace it.
    /// </summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.useAutoRandomSeed = false;
        ps.randomSeed = 1234;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Steps the current world, so it follows a test that creates a new one halfway through. Sixty
    /// frames are one second of game time.
    /// </summary>
    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Current.Step();
    }

    [Fact]
    public void Emission_at_a_rate_with_a_fixed_lifetime_levels_off_at_rate_times_lifetime()
    {
        // In balance, births equal deaths: 30 a second living for 1 second gives 30 alive. After
        // half a second nothing has died yet, so about 15 are expected.
        var ps = MakeSystem(p => { p.rateOverTime = 30; p.startLifetime = 1f; });
        Assert.True(ps.isPlaying);
        Frames(30); // half a second
        Assert.InRange(ps.particleCount, 14, 16);
        Frames(90);
        // one frame either way: a particle dies in the frame its age reaches the lifetime
        Assert.InRange(ps.particleCount, 29, 31);
        Frames(120);
        Assert.InRange(ps.particleCount, 29, 31);
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_every_cycle()
    {
        var ps = MakeSystem(p =>
        {
            p.rateOverTime = 0;
            p.duration = 1f;
            p.startLifetime = 0.25f;
            p.bursts.Add(new ParticleBurst(0f, 20));
            p.bursts.Add(new ParticleBurst(0.5f, 5));
        });
        Frames(1);
        Assert.Equal(20, ps.particleCount);
        Frames(20); // 0.35 s: the first burst died
        Assert.Equal(0, ps.particleCount);
        Frames(15); // 0.6 s
        Assert.Equal(5, ps.particleCount);
        // This makes 61 frames in all, just past the 1 second cycle. The burst of 5 from 0.5 s
        // lived 0.25 s and is gone, so the 20 are all new.
        Frames(25); // past 1 s: the next cycle's first burst
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void The_particle_limit_caps_emission()
    {
        // The burst asks for 500 and 50 fit. A lifetime of 10 seconds keeps deaths from freeing
        // places during the five frames.
        var ps = MakeSystem(p => { p.maxParticles = 50; p.rateOverTime = 0; p.startLifetime = 10; p.bursts.Add(new ParticleBurst(0, 500)); });
        Frames(5);
        Assert.Equal(50, ps.particleCount);
    }

    [Fact]
    public void A_fixed_seed_replays_the_same_particles()
    {
        Vector3[] Run()
        {
            // A new world for each run puts the clock back to the start, so both runs see the same
            // frames and the seed is what is being compared.
            World.Create(new FixedClock());
            var ps = MakeSystem(p => { p.rateOverTime = 20; p.startLifetime = new ParticleRange(0.5f, 2f); p.startSpeed = new ParticleRange(1, 4); });
            Frames(90);
            var positions = new Vector3[ps.particleCount];
            for (int i = 0; i < positions.Length; i++) positions[i] = ps.particles[i].position;
            return positions;
        }
        var first = Run();
        var second = Run();
        Assert.True(first.Length > 10);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Particles_never_draw_from_the_game_random_stream()
    {
        // Notes the first value after seeding, then seeds again. If the system drew from this
        // stream even once, the value read at the end would be a later one. The lifetime range and
        // sphere shape give the system reasons to draw random numbers.
        Random.InitState(99);
        var expected = Random.value;
        Random.InitState(99);
        var ps = MakeSystem(p => { p.rateOverTime = 100; p.startLifetime = new ParticleRange(0.5f, 2f); p.shape = ParticleShape.Sphere; });
        Frames(30);
        Assert.True(ps.particleCount > 0);
        Assert.Equal(expected, Random.value);
    }

    [Fact]
    public void A_non_looping_system_stops_emitting_after_its_duration_and_stops_playing_when_empty()
    {
        var ps = MakeSystem(p => { p.loop = false; p.duration = 0.5f; p.rateOverTime = 20; p.startLifetime = 0.5f; });
        // One frame past the 0.5 s duration. Up to 20 * 0.5 = 10 particles were emitted and the
        // oldest may just have died, hence 9 or 10. Playing stays true while they live, although
        // emitting has ended.
        Frames(31);
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
        int atEnd = ps.particleCount;
        Assert.InRange(atEnd, 9, 10);
        Frames(31);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_and_play_again_runs_one_more_cycle()
    {
        var ps = MakeSystem(p => { p.rateOverTime = 20; p.startLifetime = 1f; });
        Frames(60);
        ps.Stop();
        // After an explicit Stop the system no longer counts as playing even with live particles,
        // unlike one that reaches its own end. IsAlive tells whether any remain.
        Assert.False(ps.isPlaying);
        int live = ps.particleCount;
        Assert.True(live > 0);
        Frames(30);
        Assert.True(ps.particleCount < live && ps.particleCount > 0);
        Assert.True(ps.IsAlive());
        // Seventy frames after the stop, longer than the 60 frame lifetime, so even the last
        // particle born has died.
        Frames(40);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());

        ps.loop = false;
        ps.duration = 0.5f;
        ps.Play();
        // A third of a second is still inside the 0.5 s cycle. The next 100 frames bring the total
        // to 2 s, past the 1.5 s at which the last particle can die.
        Frames(20);
        Assert.True(ps.isEmitting);
        Frames(100);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Stop_and_clear_removes_the_live_particles_of_the_whole_tree()
    {
        var parent = MakeSystem(p => { p.rateOverTime = 50; p.startLifetime = 2; });
        var child = MakeSystem(p => { p.rateOverTime = 50; p.startLifetime = 2; });
        child.transform.SetParent(parent.transform, false);
        Frames(20);
        Assert.True(child.particleCount > 0 && parent.particleCount > 0);
        // The first argument extends the stop to child systems, which is why the child's count and
        // playing state are checked too.
        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, parent.particleCount + child.particleCount);
        Assert.False(child.isPlaying);
    }

    [Fact]
    public void Game_time_drives_the_simulation_and_a_frozen_clock_freezes_it()
    {
        var ps = MakeSystem(p => { p.rateOverTime = 60; p.startLifetime = 10; });
        Frames(10);
        int n = ps.particleCount;
        // With a time scale of 0 frames still run but game time stands still, so there are no
        // births or deaths. Switching to unscaled time below starts the same system again while
        // the scale stays 0.
        Time.timeScale = 0f;
        Frames(10);
        Assert.Equal(n, ps.particleCount);
        ps.useUnscaledTime = true;
        Frames(10);
        Assert.True(ps.particleCount > n);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_object_moves_and_local_ones_follow()
    {
        // Zero speed and zero shape radius put the particle exactly on the emitter, so its
        // position can be compared without a tolerance. Both particles are emitted before the
        // objects move; the second system keeps the default simulation space.
        var world = MakeSystem(p => { p.simulationSpace = ParticleSimulationSpace.World; p.startSpeed = 0; p.rateOverTime = 0; p.startLifetime = 10; p.shapeRadius = 0; });
        var local = MakeSystem(p => { p.startSpeed = 0; p.rateOverTime = 0; p.startLifetime = 10; p.shapeRadius = 0; });
        world.Emit(1);
        local.Emit(1);
        world.transform.position = new Vector3(10, 0, 0);
        local.transform.position = new Vector3(10, 0, 0);
        Frames(1);
        Assert.Equal(Vector3.Zero, Vector3.Transform(world.particles[0].position, world.SimulationToWorld));
        Assert.Equal(new Vector3(10, 0, 0), Vector3.Transform(local.particles[0].position, local.SimulationToWorld));
    }

    [Fact]
    public void Deactivating_the_object_clears_the_effect_and_reactivating_replays_it()
    {
        var ps = MakeSystem(p => { p.rateOverTime = 30; p.startLifetime = 5; });
        Frames(30);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Steady_state_simulation_allocates_nothing()
    {
        var ps = MakeSystem(p => { p.rateOverTime = 200; p.startLifetime = new ParticleRange(0.5f, 1.5f); p.gravityModifier = 1; p.bursts.Add(new ParticleBurst(0.2f, 30)); });
        // Two seconds of warm-up, longer than the longest lifetime, let first-use allocations
        // happen before the counter is read. The particle count at the end shows the measured
        // frames had work to do.
        Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ps.particleCount > 50);
    }

    [Fact]
    public void Gradients_interpolate_between_their_keys_and_hold_past_the_ends()
    {
        // The keys are given out of order on purpose, and evaluation must still treat them as
        // sorted by time. At 0.25, halfway from black at 0 to white at 0.5, the result is mid
        // grey.
        var g = new Gradient(new GradientKey(0.5f, Color.white), new GradientKey(0f, Color.black), new GradientKey(1f, Color.red));
        Assert.Equal(Color.black, g.Evaluate(-1f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), g.Evaluate(0.25f));
        Assert.Equal(new Color(1f, 0.5f, 0.5f), g.Evaluate(0.75f));
        Assert.Equal(Color.red, g.Evaluate(2f));
        Assert.Throws<ArgumentException>(() => g.SetKeys());
    }

    [Theory]
    [InlineData(ParticleSystemScalingMode.Hierarchy, 30f, 3f)] // the parent's (10, 1, 10) stretches the effect
    [InlineData(ParticleSystemScalingMode.Uniform, 3f, 3f)]      // the system's own (3, 3, 3) times the parent's smallest axis, 1
    public void The_scaling_mode_says_whether_the_parents_scale_reaches_the_effect(ParticleSystemScalingMode mode, float expectedX, float expectedY)
    {
        var parent = new GameObject("opening").transform;
        parent.position = new Vector3(5f, 0f, 0f);
        parent.localScale = new Vector3(10f, 1f, 10f);
        var ps = MakeSystem(p => { p.scalingMode = mode; p.rateOverTime = 0; });
        ps.transform.SetParent(parent, false);
        ps.transform.localScale = new Vector3(3f);

        var m = ps.SimulationToWorld;
        // Subtracting the translation leaves the transformed axis alone, so its length is the
        // scale along that axis: 10 * 3 = 30 in X for Hierarchy.
        var x = Vector3.Transform(Vector3.UnitX, m) - m.Translation;
        var y = Vector3.Transform(Vector3.UnitY, m) - m.Translation;

        // the parents still place it
        Assert.Equal(new Vector3(5f, 0f, 0f), m.Translation);
        Assert.Equal(expectedX, x.Length(), 4);
        Assert.Equal(expectedY, y.Length(), 4);

        // an even shrink of the parents still reaches the effect
        parent.localScale = new Vector3(5f, 0.5f, 5f);
        // The parent is halved evenly. Uniform gives 3 times the smallest axis, 0.5, which is 1.5;
        // Hierarchy gives 3 * 5 = 15.
        var shrunk = ps.SimulationToWorld;
        Assert.Equal(mode == ParticleSystemScalingMode.Uniform ? 1.5f : 15f, (Vector3.Transform(Vector3.UnitX, shrunk) - shrunk.Translation).Length(), 4);
    }
}
