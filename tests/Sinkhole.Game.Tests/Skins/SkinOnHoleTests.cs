/*
 * Puts catalogue skins on holes made by HoleFixture, runs frames, and then inspects the result.
 * The first test covers scale and effects over a grid of skins and levels, the second the switch
 * from normal to special skin, and the third counts bytes allocated while many skinned holes run
 * together. SkinsAndLevels passes skins by name, and Named looks them up again inside the test.
 */
namespace Sinkhole.Game.Tests.Skins;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>Every shipped skin worn by the real hole template: its parts follow the hole at every level, and it costs nothing per frame.</summary>
public class SkinOnHoleTests : HoleFixture
{
    public static TheoryData<string, int> SkinsAndLevels()
    {
        var data = new TheoryData<string, int>();
        var catalogue = SkinCatalogue.Shared;
        // The frenzy and chase skins are held in their own catalogue properties, so they are
        // appended to the list here and in Named.
        foreach (var s in catalogue.Skins.Concat([catalogue.PlayerFrenzy, catalogue.PlayerChase, catalogue.OpponentChase]))
            foreach (var level in new[] { 1, 10, 20 })
                data.Add(s.name, level);
        return data;
    }

    private static SkinParameters Named(string name)
    {
        var c = SkinCatalogue.Shared;
        return c.Skins.Concat([c.PlayerFrenzy, c.PlayerChase, c.OpponentChase]).First(s => s.name == name);
    }

    [Theory]
    [MemberData(nameof(SkinsAndLevels))]
    public void A_skin_keeps_its_proportions_and_its_effects_stay_round_at_every_level(string name, int level)
    {
        var hole = NewHole(1);
        hole.SetSkin(Named(name));
        hole.SetLevel(level, false, 0f);
        Frames(20);

        var skin = hole.CurrentSkin!;
        // Levels 1 to 20 map onto 0 to 1: level 1 gives 0, level 10 gives 9 / 19, about 0.474, and
        // level 20 gives 1.
        Assert.Equal((level - 1) / 19f, skin.CurrentSize, 4);
        // every part group is scaled alike on all three axes, by the opening's width
        foreach (var group in skin.GetComponentsInChildren<SkinResizeTransform>())
        {
            var s = group.transform.lossyScale;
            Assert.Equal(hole.Size, s.X, 3);
            Assert.Equal(hole.Size, s.Y, 3);
            Assert.Equal(hole.Size, s.Z, 3);
        }
        foreach (var ps in skin.GetComponentsInChildren<ParticleSystem>())
        {
            var m = ps.SimulationToWorld;
            // Subtracting the translation leaves the transformed unit axis, whose length is the
            // world scale on that axis. Half the opening's width is expected, so a size of 4 gives
            // 2; equal X and Y lengths keep the effect round.
            Assert.Equal(hole.Size * 0.5f, (Vector3.Transform(Vector3.UnitX, m) - m.Translation).Length(), 2);
            Assert.Equal(hole.Size * 0.5f, (Vector3.Transform(Vector3.UnitY, m) - m.Translation).Length(), 2);
            Assert.True(ps.isPlaying);
        }
        Assert.DoesNotContain(Run.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_special_skins_take_over_in_their_modes_at_the_normal_skins_size()
    {
        var catalogue = SkinCatalogue.Shared;
        var hole = NewHole(10);
        hole.SetSkin(catalogue.Find(0)!);
        hole.SetLevel(10, false, 0f);
        // The special skin is put on after the level is set, so the size comparison below shows
        // that it takes on the size already reached.
        hole.SetSpecialSkin(catalogue.PlayerFrenzy.skinTemplate!);
        hole.SetMode(HoleModeEnum.FrenzyMode);
        Frames(20);

        Assert.Same(hole.SpecialSkin, hole.CurrentSkin);
        Assert.Equal(hole.NormalSkin!.CurrentSize, hole.SpecialSkin!.CurrentSize);
        Assert.False(hole.NormalSkin.gameObject.activeSelf);
        Assert.Contains(hole.SpecialSkin.GetComponentsInChildren<ParticleSystem>(), p => p.particleCount > 0);
    }

    [Fact]
    public void Turning_decorations_the_rainbow_and_the_effects_allocate_nothing_in_steady_state()
    {
        var catalogue = SkinCatalogue.Shared;
        int i = 0;
        foreach (var s in catalogue.Skins)
        {
            // Spreads the holes over a grid six wide with 50 units between neighbours: i = 7 gets
            // level 8, player 8, layer 1 and position (50, 0, 50).
            var hole = NewHole(1 + i % 20, playerId: i + 1, layerIndex: i % 6, position: new Vector3(i % 6 * 50f, 0f, i / 6 * 50f));
            hole.SetSkin(s);
            hole.SetLevel(1 + i % 20, false, 0f);
            i++;
        }
        // Warm-up frames let first-use allocations happen before the count starts. The counter
        // covers the current thread only, so work on other threads is not measured.
        Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
