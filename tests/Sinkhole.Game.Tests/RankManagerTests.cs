/*
 * Tests the rank manager against small hand-made tables, checking how profile XP becomes a rank
 * and an amount inside that rank. A test stores XP in the profile, builds a manager, then compares
 * its cached values with the profile and the saved preference. The profile, the manager and the
 * test loader are reached through static instances, so a headless run is started for a test and
 * disposed after it. XP has to be stored before the manager is created, because creation computes
 * the first rank.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Storage;

public class RankManagerTests : IDisposable
{
    private readonly HeadlessRun _run;

    public RankManagerTests()
    {
        Debug.echoToStderr = false;
        // The boot scene supplies the loader whose Instance the disabled-ranks test configures.
        _run = HeadlessRun.Start(new SceneDefinition("Boot", _ => new GameObject("loader").AddComponent<ABTestLoader>().enabled = true));
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The object stays inactive while the table and panel are assigned, so activation finds both
    /// in place and can compute the rank from them.
    /// </summary>
    private static RankManager Create(params int[] requirements)
    {
        var go = new GameObject("ranks");
        go.SetActive(false);
        var manager = go.AddComponent<RankManager>();
        manager.references.ranks = requirements.Select(r => new RankParameters { xpRequired = r }).ToArray();
        manager.ageTipPanel = NoticePanelBuilder.Build<AgeTipPanel>("AgeTip", go.transform);
        go.SetActive(true);
        return manager;
    }

    private static void SetXp(int xp)
    {
        PlayerData.Instance.Xp = xp;
        PlayerData.Instance.SaveData();
    }

    [Fact]
    public void The_rank_is_computed_at_creation_from_the_profile()
    {
        SetXp(1000);
        var ranks = Create(100, 200, 300);
        Assert.Same(ranks, RankManager.Instance);
        // 100 + 200 + 300 uses 600 of the 1000 XP; the remaining 400 pays one more 300, giving
        // rank 4 with 100 left.
        Assert.Equal((4, 100), (ranks.CachedRank, ranks.CachedXp));
    }

    [Fact]
    public void A_reward_is_saved_at_once_and_the_rank_waits_for_the_cash_in()
    {
        SetXp(90);
        var ranks = Create(100, 200, 300);
        ranks.AddXpReward(20);
        Assert.Equal(110, PlayerData.Instance.Xp);
        Assert.Equal(110, PlayerPrefs.GetInt("c"));
        Assert.Equal(20, ranks.XpReward);
        Assert.Equal(0, ranks.CachedRank);
        // 110 XP passes the first requirement of 100, leaving 10 inside rank 1; the pending reward
        // drops to zero.
        ranks.CashInXpReward();
        Assert.Equal((1, 10, 0), (ranks.CachedRank, ranks.CachedXp, ranks.XpReward));
    }

    [Fact]
    public void With_ranks_disabled_a_reward_changes_nothing()
    {
        SetXp(50);
        var ranks = Create(100, 200, 300);
        // The flag is set after the manager exists, so it has to take effect when the reward is
        // added.
        ABTestLoader.Instance!.generalConfig = new GeneralConfig { DisableRank = true };
        ranks.AddXpReward(20);
        Assert.Equal(50, PlayerData.Instance.Xp);
        Assert.Equal(0, ranks.XpReward);
    }

    /// <summary>
    /// With three records, -3 is read as index 0 and 9 as index 2.
    /// </summary>
    [Theory]
    [InlineData(-3, 100)]
    [InlineData(0, 100)]
    [InlineData(2, 300)]
    [InlineData(9, 300)]
    public void Rank_records_are_clamped_into_the_table(int rank, int requirement) =>
        Assert.Equal(requirement, Create(100, 200, 300).GetRankParameters(rank).xpRequired);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void The_last_record_is_the_max_rank(int rank, bool max) => Assert.Equal(max, Create(100, 200, 300).IsMaxRank(rank));

    [Fact]
    public void Debug_operations_move_to_the_start_of_the_next_or_the_current_rank()
    {
        SetXp(150);
        var ranks = Create(100, 200, 300);
        Assert.Equal((1, 50), (ranks.CachedRank, ranks.CachedXp));
        ranks.ReduceRank();   // back to the start of rank 1
        Assert.Equal((100, 1, 0), (PlayerData.Instance.Xp, ranks.CachedRank, ranks.CachedXp));
        Assert.Equal(100, PlayerPrefs.GetInt("c"));
        ranks.IncreaseRank();
        Assert.Equal((300, 2, 0), (PlayerData.Instance.Xp, ranks.CachedRank, ranks.CachedXp));
        ranks.ReduceRank();   // already at the start of rank 2
        Assert.Equal((300, 2), (PlayerData.Instance.Xp, ranks.CachedRank));

        // SetXp changes only the profile, so the cash-in, with no reward pending, serves to
        // recompute the cached rank.
        SetXp(40);
        ranks.CashInXpReward();
        ranks.ReduceRank();   // rank 0: nothing
        Assert.Equal(40, PlayerData.Instance.Xp);

        // past the table every rank costs the last requirement
        SetXp(900);
        ranks.CashInXpReward();
        Assert.Equal(4, ranks.CachedRank);
        // 900 XP is 600 for the table plus one extra 300, the exact start of rank 4; another 300
        // makes 1200.
        ranks.IncreaseRank();
        Assert.Equal((1200, 5), (PlayerData.Instance.Xp, ranks.CachedRank));
    }

    [Fact]
    public void The_age_tip_opens_and_ok_closes_it()
    {
        var ranks = Create(100, 200, 300);
        var panel = ranks.ageTipPanel!;
        Assert.False(panel.IsShown);
        Assert.False(panel.root!.activeSelf);
        ranks.ShowAgeTipPanel();
        Assert.True(panel.IsShown && panel.root.activeSelf);
        Assert.False(string.IsNullOrWhiteSpace(panel.Message));
        panel.CALLBACK_BUTTON_Ok();
        Assert.False(panel.IsShown || panel.root.activeSelf);
        Assert.Equal(1, panel.TimesSeen);
        panel.CALLBACK_BUTTON_Ok();   // already closed: not counted again
        Assert.Equal(1, panel.TimesSeen);
    }

    [Fact]
    public void A_second_manager_destroys_itself()
    {
        var first = Create(100);
        var second = Create(100, 200);
        // A frame has to pass before the duplicate counts as destroyed; the null comparison is
        // then true although the variable still holds a reference.
        _run.RunFrames(1);
        Assert.True(second == null);
        Assert.Same(first, RankManager.Instance);
    }
}
