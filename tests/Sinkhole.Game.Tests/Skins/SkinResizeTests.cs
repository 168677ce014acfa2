/*
 * Drives resize listeners through Skin.SetSize and reads the resulting transforms. The theory
 * builds a skin with one part per case and checks the interpolated value; the two facts cover a
 * redirected target and the moment at which listeners are gathered. Parts have to be in place
 * before the first SetSize, because the skin keeps the set it found then.
 */
namespace Sinkhole.Game.Tests.Skins;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>The four resize listeners at their limits, between them and past them, and the skin that drives them.</summary>
public class SkinResizeTests
{
    public SkinResizeTests() => World.Create(new FixedClock());

    /// <summary>
    /// Expected values follow min + (max - min) * ratio, with the ratio held to 0..1. Transform
    /// runs from 2 to 40, so 0.5 gives 2 + 38 * 0.5 = 21 and 1.21 stays at 40; Particle runs from 1
    /// to 20, so 0.25 gives 5.75.
    /// </summary>
    public static TheoryData<string, float, float> Listeners => new()
    {
        // kind, ratio, the value it sets (scale y, height, or uniform scale)
        { "Transform", 0f, 2f }, { "Transform", 0.5f, 21f }, { "Transform", 1f, 40f }, { "Transform", -1f, 2f }, { "Transform", 1.21f, 40f },
        { "Pipe", 0f, 1f }, { "Pipe", 0.5f, 10.5f }, { "Pipe", 1f, 20f }, { "Pipe", 3f, 20f },
        { "Thickness", 0f, 0.2f }, { "Thickness", 0.5f, 1.4f }, { "Thickness", 1f, 2.6f }, { "Thickness", -0.5f, 0.2f },
        { "Particle", 0f, 1f }, { "Particle", 0.25f, 5.75f }, { "Particle", 1f, 20f }, { "Particle", 2f, 20f },
    };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void Each_listener_interpolates_its_limits_by_the_clamped_ratio(string kind, float ratio, float expected)
    {
        var root = new GameObject("Skin");
        var skin = root.AddComponent<Skin>();
        var part = new GameObject("Part");
        part.transform.SetParent(root.transform, false);
        ParticleSystem? fx = null;
        switch (kind)
        {
            case "Transform": part.AddComponent<SkinResizeTransform>(); break;
            case "Pipe": part.AddComponent<SkinResizePipe>(); break;
            case "Thickness": part.AddComponent<SkinResizeThickness>(); break;
            default:
                part.AddComponent<SkinResizeParticle>();
                // The effect sits on a child, so that scaling the effect can be told apart from
                // scaling the part that holds the listener.
                var emitter = new GameObject("Emitter");
                emitter.transform.SetParent(part.transform, false);
                fx = emitter.AddComponent<ParticleSystem>();
                break;
        }

        skin.SetSize(ratio);

        // The skin reports the ratio as given, even outside 0..1; clamping shows only in the
        // values the listeners set.
        Assert.Equal(ratio, skin.CurrentSize);
        var t = part.transform;
        switch (kind)
        {
            case "Thickness":
                // Thickness moves the part along Y and leaves its scale out of it, unlike the
                // Transform and Pipe kinds, which stretch Y alone.
                Assert.Equal(new Vector3(0f, expected, 0f), t.localPosition);
                break;
            case "Particle":
                Assert.Equal(new Vector3(expected), fx!.transform.localScale);
                Assert.Equal(Vector3.One, t.localScale); // only the effects
                break;
            default:
                Assert.Equal(1f, t.localScale.X);
                Assert.Equal(expected, t.localScale.Y, 4);
                Assert.Equal(1f, t.localScale.Z);
                break;
        }
    }

    [Fact]
    public void A_listener_moves_its_up_transform_when_it_has_one()
    {
        var root = new GameObject("Skin");
        var skin = root.AddComponent<Skin>();
        var other = new GameObject("Other").transform;
        other.SetParent(root.transform, false);
        // The listener sits on the root while its target is a child, so the two position checks
        // show which of them moved.
        var listener = root.AddComponent<SkinResizeThickness>();
        listener.upTransform = other;

        skin.SetSize(1f);

        Assert.Equal(new Vector3(0f, 2.6f, 0f), other.localPosition);
        Assert.Equal(Vector3.Zero, root.transform.localPosition);
    }

    [Fact]
    public void Effects_start_and_stop_together_and_parts_added_later_are_not_gathered_again()
    {
        var root = new GameObject("Skin");
        var skin = root.AddComponent<Skin>();
        var a = new GameObject("A");
        a.transform.SetParent(root.transform, false);
        var fx = a.AddComponent<ParticleSystem>();

        skin.StopFX();
        Assert.False(fx.isPlaying);
        skin.PlayFX();
        Assert.True(fx.isPlaying);

        // gathered once, on first use
        skin.SetSize(0f);
        var late = new GameObject("Late");
        late.transform.SetParent(root.transform, false);
        late.AddComponent<SkinResizeTransform>();
        skin.SetSize(1f);
        // At ratio 1 a gathered SkinResizeTransform would have a Y scale of 40; a scale of one
        // proves that the second SetSize did not reach the late part.
        Assert.Equal(Vector3.One, late.transform.localScale);
    }
}
