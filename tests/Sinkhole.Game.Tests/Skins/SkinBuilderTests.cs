namespace Sinkhole.Game.Tests.Skins;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>Skin visuals built from layers: they keep their proportions under the opening's scale, and their effects go where they should.</summary>
public class SkinBuilderTests
{
    public SkinBuilderTests() => World.Create(new FixedClock());

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Current.Step();
    }

    /// <summary>A stand-in for the hole's opening: scaled (size, 1, size), with the skin under it.</summary>
    private static (Transform opening, Skin skin) Wear(SkinLayer[] layers, float size, float ratio)
    {
        var opening = new GameObject("Opening").transform;
        opening.localScale = new Vector3(size, 1f, size);
        var skin = EngineObject.Instantiate(SkinBuilder.Recipe("test", layers), opening).GetComponent<Skin>()!;
        skin.SetSize(ratio);
        return (opening, skin);
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(21f, 0.5f)]
    [InlineData(40f, 1f)]
    public void Flames_rise_from_the_rim_and_stay_round_at_every_size(float size, float ratio)
    {
        var flames = new SkinLayer { kind = SkinLayerKind.Flames, colors = [Color.white], count = 4, radius = 0.56f, size = 0.1f, width = 0.03f, speed = 0.4f, lifetime = 0.8f, rate = 30f };
        var (_, skin) = Wear([flames], size, ratio);
        Frames(30);

        var systems = skin.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(4, systems.Length);
        foreach (var ps in systems)
        {
            Assert.True(ps.particleCount > 0);
            var m = ps.SimulationToWorld;
            // the emitter sits on the rim, in world units of this hole
            Assert.Equal(0.56f * size, new Vector2(m.Translation.X, m.Translation.Z).Length(), 2);
            // round: one unit of the effect is the opening's radius on every axis
            Assert.Equal(size * 0.5f, (Vector3.Transform(Vector3.UnitX, m) - m.Translation).Length(), 2);
            Assert.Equal(size * 0.5f, (Vector3.Transform(Vector3.UnitY, m) - m.Translation).Length(), 2);
            foreach (var p in ps.particles)
                Assert.True(Vector3.Transform(p.position, m).Y > -1e-3f, "a flame went down into the ground");
        }
    }
}
