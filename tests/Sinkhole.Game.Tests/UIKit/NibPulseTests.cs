namespace Sinkhole.Game.Tests.UIKit;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

public class NibPulseTests : UIKitFixture
{
    private NibPulse Pulse(Action<NibPulse>? setup = null)
    {
        var rt = Rect("Icon", new Vector2(20, 30), new Vector2(100, 100), active: false);
        var pulse = rt.gameObject.AddComponent<NibPulse>();
        setup?.Invoke(pulse);
        rt.gameObject.SetActive(true);
        return pulse;
    }

    /// <summary>Frames since the pulse began, sampled at each listed time; the beat starts counting on the first frame.</summary>
    private List<(float t, Vector3 scale, Vector3 position)> Trace(NibPulse pulse, params float[] times)
    {
        var samples = new List<(float, Vector3, Vector3)>();
        int frame = 0;
        foreach (var t in times)
        {
            int target = (int)MathF.Round(t / DT);
            Step(target - frame);
            frame = target;
            samples.Add((t, pulse.transform.localScale, pulse.transform.localPosition));
        }
        return samples;
    }

    /// <summary>
    /// One axis of a beat as the default pulse describes it: after <paramref name="delay"/>, legs of
    /// <paramref name="leg"/> seconds go out (eased out) and back (the same path reversed), four legs
    /// in all, then rest until the two-second period ends.
    /// </summary>
    private static float Beat(float t, float delay, float leg, float amplitude)
    {
        t %= 2f;
        float local = t - delay;
        if (local < 0f || local >= 4f * leg) return 0f;
        int n = (int)(local / leg);
        float u = local / leg - n;
        float e = n % 2 == 0 ? 1f - (1f - u) * (1f - u) : 1f - u * u;
        return amplitude * e;
    }

    // frames at 60 Hz: inside the first beats, at their tops, in the rest and in later periods
    public static TheoryData<int> DefaultBeatFrames => new() { 2, 3, 9, 13, 15, 30, 45, 50, 60, 90, 119, 135, 210, 285 };

    [Theory]
    [MemberData(nameof(DefaultBeatFrames))]
    public void The_default_pulse_beats_twice_in_scale_and_position_rests_a_second_and_repeats(int frame)
    {
        var pulse = Pulse();
        Step(frame);
        float t = frame * DT;
        var scale = pulse.transform.localScale;
        var position = pulse.transform.localPosition;
        // y beats 0.25 s legs from the start; x 0.2 s legs from 0.025 s, so both tops meet; the move 0.25 s legs
        AssertNear(1f + Beat(t, 0.025f, 0.2f, 0.1f), scale.X, 1e-3f, $"scale x at {t} s");
        AssertNear(1f + Beat(t, 0f, 0.25f, 0.15f), scale.Y, 1e-3f, $"scale y at {t} s");
        AssertNear(1f, scale.Z, 1e-6f, "scale z is left alone");
        AssertNear(20f, position.X, 1e-4f, "x");
        AssertNear(30f + Beat(t, 0f, 0.25f, 5f), position.Y, 1e-2f, $"y at {t} s");
    }

    [Fact]
    public void The_x_beat_starts_0_025_s_after_the_y_beat()
    {
        var pulse = Pulse(p => p.moveEnabled = false);
        // at 60 Hz the first frame (0.0167 s) is inside the wait; by 0.033 s x has begun
        Step();
        Assert.Equal(1f, pulse.transform.localScale.X);
        Assert.True(pulse.transform.localScale.Y > 1f);
        Step();
        Assert.True(pulse.transform.localScale.X > 1f);
    }

    [Fact]
    public void Re_enabling_restarts_the_beat_from_the_rest_state_and_disabling_restores_it()
    {
        var pulse = Pulse();
        Trace(pulse, 0.6f);
        Assert.NotEqual(Vector3.One, pulse.transform.localScale);
        pulse.enabled = false;
        Assert.Equal(Vector3.One, pulse.transform.localScale);
        Assert.Equal(new Vector3(20, 30, 0), pulse.transform.localPosition);
        Run(0.5f);
        Assert.Equal(Vector3.One, pulse.transform.localScale);

        pulse.enabled = true;
        var s = Trace(pulse, 0.25f, 1.25f);
        AssertNear(1.15f, s[0].scale.Y, 2e-3f, "the first beat's top, as from a fresh start");
        AssertNear(35f, s[0].position.Y, 2e-2f);
        AssertNear(1f, s[1].scale.Y, 1e-4f, "resting");
    }

    [Fact]
    public void A_rotation_beat_swings_to_its_angle_and_back_twice_in_quarters_then_rests()
    {
        var pulse = Pulse(p =>
        {
            p.scaleEnabled = p.moveEnabled = false;
            p.rotateEnabled = true;
            p.zRot = 12f;
            p.rotDuration = 0.4f;
            p.totalRots = 2;
        });
        float Angle() { var z = pulse.transform.localEulerAngles.Z; return z > 180f ? z - 360f : z; }
        var expected = new (float t, float z)[] { (0.1f, 12f), (0.2f, 0f), (0.3f, 12f), (0.4f, 0f), (0.5f, 12f), (0.8f, 0f), (1.5f, 0f), (1.9f, 12f), (2.6f, 0f), (3.3f, 0f) };
        int frame = 0;
        foreach (var (t, z) in expected)
        {
            int target = (int)MathF.Round(t / DT);
            Step(target - frame);
            frame = target;
            AssertNear(z, Angle(), 0.05f, $"at {t} s");
        }
        Assert.True(pulse.IsPulsing);
        Step((int)MathF.Round(3.7f / DT) - frame); // two loops of 0.8 s beats and 1 s rests
        Assert.False(pulse.IsPulsing);
        AssertNear(0f, Angle(), 1e-3f);
        Assert.Equal(Vector3.One, pulse.transform.localScale);
    }

    [Fact]
    public void Parts_off_on_start_wait_for_a_pulse_started_by_hand_which_can_start_from_unit_scale()
    {
        var pulse = Pulse(p => { p.moveOnStart = false; p.scaleOnStart = false; });
        pulse.transform.localScale = new Vector3(2f);
        Run(0.25f);
        Assert.Equal(new Vector3(20, 30, 0), pulse.transform.localPosition);
        Assert.Equal(new Vector3(2f), pulse.transform.localScale);

        pulse.StartPulse(scaleOverride: true);
        Run(0.25f);
        AssertNear(35f, pulse.transform.localPosition.Y, 2e-2f);
        AssertNear(1.15f, pulse.transform.localScale.Y, 2e-3f);
        pulse.ClearAllTweensAndTimers();
        Assert.Equal(Vector3.One, pulse.transform.localScale); // the rest scale it was started with
    }

    public static TheoryData<float, float> PanelOpening => new()
    {
        { 0f, 0.8f }, { 0.1f, 1.02f }, { 0.2f, 0.986f }, { 0.3f, 1.004f }, { 0.4f, 0.9972f }, { 0.5f, 1f }, { 1f, 1f },
        { 0.05f, 0.8f + 0.22f * MathF.Sin(MathF.PI / 4f) }, // sine ease-out half way to the overshoot
    };

    [Theory]
    [MemberData(nameof(PanelOpening))]
    public void A_panel_opens_from_0_8_with_a_damped_wobble_to_1_in_half_a_second(float t, float scale)
    {
        var rt = Rect("Panel", Vector2.Zero, new Vector2(400, 600), active: false);
        rt.gameObject.AddComponent<NibPanel>();
        rt.gameObject.SetActive(true);
        Run(t);
        AssertNear(scale, rt.localScale.X, 1e-3f);
        AssertNear(scale, rt.localScale.Z, 1e-3f);
    }

    [Fact]
    public void A_panel_destroyed_while_opening_ends_at_full_size_and_reopens_from_the_start()
    {
        var rt = Rect("Panel", Vector2.Zero, new Vector2(400, 600), active: false);
        var panel = rt.gameObject.AddComponent<NibPanel>();
        rt.gameObject.SetActive(true);
        Run(0.15f);
        rt.gameObject.SetActive(false);
        rt.gameObject.SetActive(true);
        Assert.Equal(new Vector3(0.8f), rt.localScale);
        Run(0.1f);
        AssertNear(1.02f, rt.localScale.X, 1e-3f);
        EngineObject.Destroy(panel);
        Step();
        Assert.Equal(Vector3.One, rt.localScale);
    }
}
