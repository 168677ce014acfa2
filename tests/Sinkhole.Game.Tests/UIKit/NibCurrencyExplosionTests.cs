namespace Sinkhole.Game.Tests.UIKit;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.UI;

/// <summary>A full-screen burst image with the source at (-200, -300) and the counter at (200, 500) from the centre.</summary>
public class NibCurrencyExplosionTests : UIKitFixture
{
    private readonly List<string> _events = new();
    private RectTransform _source = null!;
    private RectTransform _counter = null!;

    private NibCurrencyExplosion Burst(Action<NibCurrencyExplosion>? setup = null)
    {
        Random.InitState(7);
        _source = Rect("Chest", new Vector2(-200, -300), new Vector2(80, 80));
        _counter = Rect("Counter", new Vector2(200, 500), new Vector2(120, 50));
        var rt = Rect("Burst", Vector2.Zero, new Vector2(720, 1280));
        var burst = rt.gameObject.AddComponent<NibCurrencyExplosion>();
        setup?.Invoke(burst);
        burst.ExplosionComplete += b => _events.Add($"complete {b.ArrivedCount}");
        burst.ObjectComplete += () => _events.Add("arrived");
        return burst;
    }

    [Fact]
    public void Ten_icons_leave_one_a_frame_burst_fly_in_and_the_burst_completes_once_after_the_last_jump()
    {
        var burst = Burst();
        burst.Trigger(10, _source, _counter);
        var released = new List<int>();
        for (int i = 0; i < 12; i++) { Step(); released.Add(burst.ActiveCount); }
        // at 60 Hz an interval of 0.01 s lets one icon go every frame, the first on the second frame
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 10], released);

        // each icon spreads 40 to 80 units from the source during its 0.5 s burst
        Run(0.3f);
        for (int i = 0; i < 10; i++)
            Assert.InRange(Vector2.Distance(new Vector2(-200, -300), burst.IconPosition(i)), 20f, 80.01f);

        int frames = 12 + 18, completedAt = -1;
        float peak = 1f;
        while (frames < 200 && completedAt < 0)
        {
            Step();
            frames++;
            peak = MathF.Max(peak, _counter.localScale.X);
            if (_events.Contains("complete 10")) completedAt = frames;
        }
        // the last icon left on frame 11; 0.5 s of burst, 0.5 s of flight, then the 0.1 s jump
        Assert.InRange(completedAt * DT, 11 * DT + 1.1f, 11 * DT + 1.2f);
        Assert.Equal(Enumerable.Repeat("arrived", 10).Append("complete 10"), _events);
        Assert.InRange(peak, 1.15f, 1.2f);
        Assert.Equal(new Vector3(1f, 1f, 1f), _counter.localScale);
        Assert.False(burst.IsEmitting);
        Step(60);
        Assert.Single(_events, "complete 10");
    }

    [Fact]
    public void With_no_interval_every_icon_leaves_at_once()
    {
        var burst = Burst(b => b.explodeInterval = 0f);
        burst.Trigger(6, _source, _counter);
        Step();
        Assert.Equal(6, burst.ActiveCount);
    }

    [Fact]
    public void A_slow_release_cannot_complete_the_burst_before_its_last_icon_is_in()
    {
        var slow = Burst(b => { b.explodeInterval = 1.5f; b.explodeDuration = 0.2f; b.collectDuration = 0.2f; });
        slow.Trigger(2, _source, _counter);
        // the icons leave at 1.5 s and 3 s and take 0.4 s each
        Run(2.5f);
        Assert.Equal(["arrived"], _events); // the first icon is in and its jump is over; the second is not out yet
        Run(1.5f);
        Assert.Equal(["arrived", "arrived", "complete 2"], _events);
    }

    [Fact]
    public void Each_icon_waits_its_collect_interval_times_its_index_before_flying()
    {
        var burst = Burst(b => { b.explodeInterval = 0f; b.collectInterval = 0.25f; });
        burst.Trigger(3, _source, _counter);
        Run(0.5f + 0.5f + 0.05f); // burst and flight of icon 0
        Assert.Equal(["arrived"], _events);
        Run(0.25f);
        Assert.Equal(2, _events.Count);
        Run(0.25f);
        Assert.Equal(3, _events.Count);
    }

    public static TheoryData<float, bool> Opacities => new()
    {
        // the alpha curve's end value, and whether the flight is drawn
        { 0f, false }, // the default curve fades the icons out: the counter's jump shows them arriving
        { 1f, true },
    };

    [Theory]
    [MemberData(nameof(Opacities))]
    public void Icons_fly_with_the_opacity_the_burst_ends_with(float endAlpha, bool flightDrawn)
    {
        var burst = Burst(b =>
        {
            b.explodeInterval = 0f;
            b.alphaCurve = AnimationCurve.Linear(0f, 1f, 1f, endAlpha);
            b.color = new Color(1f, 0.8f, 0.1f, 0.5f);
        });
        burst.Trigger(4, _source, _counter);
        Run(0.25f);
        Assert.Equal(4, burst.VisibleCount);
        // half way through the burst: half way along the curve (256 steps, 255 at the top)
        int mid = Math.Min(255, (int)MathF.Floor((1f + (endAlpha - 1f) * 0.5f) * 256f));
        Assert.InRange(burst.IconOpacity(0), mid - 10, mid + 10);
        var mesh = burst.GetMesh();
        Assert.Equal(4 * 6, mesh.vertexCount);
        Assert.All(mesh.vertices.ToArray(), v => Assert.Equal(0.5f * burst.IconOpacity(0) / 255f, v.color.a, 3));

        Run(0.5f); // flying
        Assert.Equal(flightDrawn ? 4 : 0, burst.VisibleCount);
        Assert.Equal(flightDrawn ? 24 : 0, burst.GetMesh().vertexCount);
    }

    [Fact]
    public void An_icon_is_a_quad_of_twice_its_size_centred_on_its_position()
    {
        var burst = Burst(b => { b.explodeInterval = 0f; b.size = 15f; b.explodeDistanceRange = new Vector2(0f, 0f); });
        burst.Trigger(1, _source, _counter);
        Step();
        var mesh = burst.GetMesh();
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var v in mesh.vertices)
        {
            x0 = MathF.Min(x0, v.position.X); x1 = MathF.Max(x1, v.position.X);
            y0 = MathF.Min(y0, v.position.Y); y1 = MathF.Max(y1, v.position.Y);
        }
        // the source's centre in screen pixels is (160, 340)
        Assert.Equal((145f, 175f, 325f, 355f), (x0, x1, y0, y1));
    }

    [Fact]
    public void The_trigger_variants_set_the_source_or_the_target_first()
    {
        var burst = Burst(b => b.explodeInterval = 0f);
        var other = Rect("Other", new Vector2(0, 0), new Vector2(10, 10));
        burst.Trigger(1, _source, _counter);
        burst.TriggerFrom(1, other);
        Assert.Same(other, burst.source);
        Assert.Same(_counter, burst.target);
        burst.Trigger(1, _source);
        Assert.Same(_source, burst.target);
        Step();
        Assert.Equal(Vector2.Zero, burst.IconPosition(0)); // from `other`, the image's centre
        burst.Trigger(0);
        Step(100);
        Assert.DoesNotContain(_events, e => e.StartsWith("complete"));
    }
}
