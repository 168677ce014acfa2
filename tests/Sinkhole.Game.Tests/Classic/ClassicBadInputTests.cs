/*
 * Feeds a classic round data that falls short of its needs (spawn points, bot skins, animal tags)
 * and checks both the fallback and the logged error. Most tests drive a real round through the
 * fixture: tuning first, then Start with an arena, then RunUntilPlaying before holes or objects
 * are read. The skin pool theory calls BotSkinPool.Build directly and listens to the log through
 * CollectingSink. xUnit builds a new instance of the class for each test case, so no case inherits
 * another's round.
 */
namespace Sinkhole.Game.Tests.Classic;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds.Timer;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;

/// <summary>Designer data that breaks the round's limits: handled, logged, and the round plays on.</summary>
public class ClassicBadInputTests : IDisposable
{
    private readonly ClassicRoundFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(0)]
    public void A_spawn_set_short_of_points_starts_the_missing_holes_around_the_others_and_is_logged(int points)
    {
        _f.Start(new TinyArena(spawnPoints: points));
        _f.RunUntilPlaying();
        var holes = _f.Game.CurrentHoles;
        Assert.Equal(7, holes.Count);
        // Compares each pair once: 7 holes give 21 pairs. The distance must hold for holes at real
        // spawn points and for the ones placed around them.
        for (int a = 0; a < holes.Count; a++)
            for (int b = a + 1; b < holes.Count; b++)
                Assert.True(Vector3.Distance(holes[a].transform.position, holes[b].transform.position) > 4f,
                    $"holes {a} and {b} start on top of each other");
        Assert.Contains(_f.Run.Logs, l => l.Level == LogLevel.Error && l.Text.Contains($"Map 'Tiny': the spawn set has {points} usable point"));
        _f.Run.RunFrames(120);
        Assert.All(holes, h => Assert.False(h.IsDead)); // nobody swallowed on arrival
    }

    /// <summary>
    /// The rows walk down the fallback order: skins open to bots, then the ones kept from bots, and
    /// last the player's own. A short pool is returned short (4 stays 4) and is not padded to six.
    /// </summary>
    public static TheoryData<int, int, int, string> Pools => new()
    {
        // skins for bots besides the player's, one kept from bots, expected pool size, log expected
        { 9, 0, 9, "" },
        { 4, 0, 4, "4 skins are available for bots, 6 needed; bots share skins" },
        { 0, 3, 3, "0 skins are available for bots, 6 needed; bots share skins" },
        { 0, 0, 1, "0 skins are available for bots, 6 needed; bots share skins" }, // only the player's skin: shared with it
    };

    [Theory]
    [MemberData(nameof(Pools))]
    public void A_bot_skin_pool_under_six_is_shared_round_robin_and_logged(int forBots, int keptFromBots, int expected, string log)
    {
        var catalogue = new List<SkinParameters> { new() { skinIndex = 100 } }; // the player's
        for (int i = 0; i < forBots; i++) catalogue.Add(new SkinParameters { skinIndex = i });
        for (int i = 0; i < keptFromBots; i++) catalogue.Add(new SkinParameters { skinIndex = 50 + i, isAvailableForBots = false });
        var seen = new List<string>();
        var sink = new CollectingSink(seen);
        // Debug is static, so the sink has to come off in the finally block. Left on, it would go
        // on collecting lines from later tests.
        Debug.AddSink(sink);
        try
        {
            var pool = BotSkinPool.Build(catalogue, 100, 6);
            Assert.Equal(expected, pool.Count);
            // Checked just for rows with skins open to bots; in the others the pool rightly holds
            // kept-back skins or the player's.
            if (forBots > 0) Assert.DoesNotContain(pool, s => s.skinIndex == 100 || !s.isAvailableForBots);
        }
        finally
        {
            Debug.RemoveSink(sink);
        }
        // The expected text must equal a whole log line, while the row without a message rejects
        // any line that starts with "Skins:".
        if (log.Length == 0) Assert.DoesNotContain(seen, l => l.StartsWith("Skins:"));
        else Assert.Contains("Skins: " + log, seen);
    }

    [Fact]
    public void A_round_with_three_bot_skins_dresses_all_six_bots()
    {
        _f.Start(new TinyArena());
        Assert.True(_f.Run.RunUntil(() => GameManager.InstanceMode is not null, 600)); // the mode scene is built; the map still loads
        var skins = SkinManager.Instance!;
        skins.Skins = skins.Skins.Where(s => s.skinIndex <= 3).ToList(); // the player's 0 and three more
        _f.RunUntilPlaying();
        var bots = _f.Game.CurrentHoles.Where(h => !h.IsLocalPlayer).ToList();
        Assert.All(bots, b => Assert.NotNull(b.CurrentSkinParameters));
        // Three distinct skins over six bots show that the whole pool is used, not one skin
        // repeated.
        Assert.Equal(3, bots.Select(b => b.CurrentSkinParameters!.skinIndex).Distinct().Count());
        Assert.DoesNotContain(bots, b => b.CurrentSkinParameters!.skinIndex == 0);
        Assert.True(_f.Run.HasLogged("Skins: 3 skins are available for bots, 6 needed; bots share skins", LogLevel.Error));
    }

    [Theory]
    [InlineData(new[] { "Cat", "Cat" }, true, 0)]
    [InlineData(new[] { "Cat" }, true, 1)]  // one tag: it stands for the id and the name
    [InlineData(new string[0], false, 1)]   // none: the zoo is not told
    public void An_animal_names_itself_by_two_tags_and_one_tag_or_none_is_logged_once(string[] tags, bool counted, int errors)
    {
        _f.WithTuning("""{ "HalfTimeConfig": { "UseHalfTime": false } }""").Start(new TinyArena().With("Cat", new Vector3(10, 0, 10), fo => fo.ObjectTags = tags).With("Cat", new Vector3(-10, 0, 10), fo => fo.ObjectTags = tags));
        _f.RunUntilPlaying();
        var cats = _f.Game.CurrentFallingObjects.ToList();
        // Both animals get the same name, so an error logged per capture would be counted twice
        // below.
        foreach (var cat in cats) cat.gameObject.name = "TaggedCat" + tags.Length;
        foreach (var cat in cats) _f.Game.ProcessCapture(cat, 0);
        Assert.Equal(counted, PlayerData.Instance.HasCapturedAnimal("Cat"));
        Assert.Equal(errors, _f.Run.Logs.Count(l => l.Level == LogLevel.Error && l.Text.Contains("Animal 'TaggedCat")));
        // Missing tags affect the zoo entry alone: both captures still count for the achievement
        // and score a point each.
        Assert.Equal(2, AchievementManager.Instance!.GetData(AchievementKeys.Animals));
        Assert.Equal(2, _f.Player.Points);
    }

    /// <summary>
    /// Keeps the text and drops the level, so the pool theory checks wording, and the full-round
    /// test above checks that the level is Error.
    /// </summary>
    private sealed class CollectingSink(List<string> lines) : ILogSink
    {
        public void Write(in LogLine line) => lines.Add(line.Text);
    }
}
