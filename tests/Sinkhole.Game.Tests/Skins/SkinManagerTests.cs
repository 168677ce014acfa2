namespace Sinkhole.Game.Tests.Skins;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

public class SkinManagerTests : SkinManagerFixture
{
    private static int SkinUnlockedEvents() => AnalyticsLog.Recent().Count(e => e.Name == "skin_unlocked");

    // ---- videos ----

    public static TheoryData<int, int, string[], bool> VideoCounts => new()
    {
        // skin, completed videos, what the screens are told, unlocked at the end
        { 13, 1, ["1/3"], false },
        { 13, 2, ["1/3", "2/3"], false },
        { 13, 3, ["1/3", "2/3", "notify 13 Bought", "complete skin_s13"], true },
        { 13, 4, ["1/3", "2/3", "notify 13 Bought", "complete skin_s13"], true }, // once unlocked, later videos count nothing
        { 14, 1, ["notify 14 Bought", "complete skin_s14"], true },              // needs 1: the first video
        { 15, 1, ["notify 15 Bought", "complete skin_s15"], true },              // needs 0: the first video too
        { 5, 1, [], true },                                                       // a starter is unlocked already
    };

    [Theory]
    [MemberData(nameof(VideoCounts))]
    public void Completed_videos_count_towards_a_skin_until_it_unlocks(int skin, int videos, string[] told, bool unlocked)
    {
        var manager = NewManager();
        for (int i = 0; i < videos; i++) manager.UnlockSkinWithVideos(skin);

        Assert.Equal(told, Listener.Calls);
        Assert.Equal(unlocked, Profile.IsSkinUnlocked(skin));
        var record = manager.GetSkinWithIndex(skin)!;
        // the counter lives under the unlock identifier and stops at the video that unlocked the skin
        int counted = record.isDefaultSkin ? 0 : Math.Min(videos, Math.Max(1, record.skinNeedAdTimes));
        Assert.Equal(counted, SkinManager.VideosWatched(record));
        Assert.Equal(counted, PlayerPrefs.GetInt(record.unlockId, 0));
        Assert.Equal(0, SkinUnlockedEvents());
    }

    [Theory]
    [InlineData(AdOutcome.Watched, 1)]
    [InlineData(AdOutcome.Skipped, 0)] // closed early: nothing counted
    [InlineData(AdOutcome.None, 0)]    // no video to be had
    public void Only_a_video_watched_to_the_end_counts(AdOutcome outcome, int counted)
    {
        var manager = NewManager();
        AdManager.Presenter = new HeadlessAdPresenter(outcome);
        var skin = manager.GetSkinWithUnlockId("skin_s13")!;

        // what the unlock button does with its skin's identifier
        AdManager.ShowRV(watched => { if (watched) manager.UnlockSkinWithVideos(skin.skinIndex); }, SkinManager.RV_PLACEMENT);

        Assert.Equal(counted, SkinManager.VideosWatched(skin));
        Assert.Equal(counted == 1 ? ["1/3"] : Array.Empty<string>(), Listener.Calls);
        Assert.False(Profile.IsSkinUnlocked(13));
    }

    [Fact]
    public void A_video_count_survives_the_next_start()
    {
        var manager = NewManager();
        manager.UnlockSkinWithVideos(13);
        manager.UnlockSkinWithVideos(13);
        PlatformServices.ResetAll();

        Assert.Equal(2, PlayerPrefs.GetInt("skin_s13", 0));
    }

    // ---- achievements ----

    [Fact]
    public void An_achievement_unlocks_its_skin_once_with_the_badge_the_report_and_the_notice()
    {
        var manager = NewManager();

        manager.UnlockSkinWithAchievement(13, "Games", 10, showNotification: true);
        manager.UnlockSkinWithAchievement(13, "Games", 10, showNotification: true); // already unlocked: nothing

        Assert.True(Profile.IsSkinUnlocked(13));
        Assert.Equal(["new 13", "notify 13 Unlocked"], Listener.Calls);
        var sent = Assert.Single(AnalyticsLog.Recent(), e => e.Name == "skin_unlocked");
        Assert.Equal("Template13", sent.Parameters["skin"]);
        Assert.Equal("Games", sent.Parameters["source"]);
        Assert.Equal(10L, Convert.ToInt64(sent.Parameters["amount"]));
        // saved at once
        Assert.Contains("13", PlayerPrefs.GetString(PlayerData.PLAYER_PREFS_UNLOCKED_SKINS, "").Split(';'));
    }

    [Theory]
    [InlineData(14, false, new[] { "new 14" })]  // listed achievements unlock without their own notice
    [InlineData(5, true, new string[0])]         // a starter: nothing, no report
    [InlineData(99, true, new string[0])]        // not in the catalogue: nothing, and it is logged
    public void An_achievement_on_a_skin_already_had_or_unknown_changes_nothing_else(int index, bool notify, string[] told)
    {
        var manager = NewManager();
        manager.UnlockSkinWithAchievement(index, "EatCar", 30, notify);

        Assert.Equal(told, Listener.Calls);
        Assert.Equal(told.Length, SkinUnlockedEvents());
        Assert.Equal(index == 99, Run.HasLogged("achievement EatCar unlocks skin 99, which is not in the catalogue"));
        Assert.False(Profile.IsSkinUnlocked(99));
    }

    [Fact]
    public void The_app_raises_its_new_skin_badge_when_an_achievement_unlocks_a_skin()
    {
        var app = new Sinkhole.Platform.Core.GameObject("[APP]").AddComponent<Sinkhole.Game.Services.App>();
        var manager = NewManager();
        manager.UnlockSkinWithVideos(14); // videos do not raise it
        Assert.False(app.hasUnlockedSkin);

        manager.UnlockSkinWithAchievement(13, "Games", 10, false);

        Assert.True(app.hasUnlockedSkin);
    }

    // ---- the currency thresholds ----

    public static TheoryData<string, int, double, double> Prices => new()
    {
        // price list, cursor, current price, previous price
        { "10,20,40", -1, 100, 0 },
        { "10,20,40", 0, 10, 0 },
        { "10,20,40", 1, 20, 10 },
        { "10,20,40", 2, 40, 20 },
        { "10,20,40", 3, 100, 40 },   // the first place past the end
        { "10,20,40", 4, 100, 0 },
        { "", 0, 0, 0 },              // an empty list is one price, 0
        { "", 1, 100, 0 },
        { "5, 7.5 ,x,9", 2, 9, 7.5 }, // what does not parse is left out
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void Prices_are_read_at_the_cursor_with_their_defaults_outside_the_list(string prices, int cursor, double current, double previous)
    {
        var manager = NewManager(new CurrencyConfig { SkinPricesString = prices });
        manager.CurrentUnlockedIndex = cursor;

        Assert.Equal(current, manager.CurrentSkinPrice());
        Assert.Equal(previous, manager.PreviousSkinPrice());
    }

    public static TheoryData<bool, double, int[], int> CurrencyStarts => new()
    {
        // currency on, collected mass, skins unlocked on the first frame (catalogue order), cursor after
        { true, 0, [], 0 },
        { true, 10, [], 0 },                    // the price must be passed, not met
        { true, 15, [13], 1 },
        { true, 41, [13, 14, 15], 3 },          // then 100 past the end of the list, not below 41
        { true, 150, [13, 14, 15, 20, 16], 5 }, // past the end every price is 100: the rest come at once
        { false, 150, [], 0 },                  // the currency is off: the thresholds play no part
    };

    [Theory]
    [MemberData(nameof(CurrencyStarts))]
    public void On_its_first_frame_the_manager_catches_up_with_the_collected_mass(bool useCurrency, double mass, int[] unlocked, int cursor)
    {
        Profile.TotalMass = mass;
        var manager = NewManager(new CurrencyConfig { UseCurrency = useCurrency, SkinPricesString = "10,20,40" });
        Run.RunFrames(1);

        int[] earnable = [13, 14, 15, 20, 16];
        Assert.Equal(unlocked, earnable.Where(Profile.IsSkinUnlocked).ToArray());
        Assert.Equal(cursor, manager.CurrentUnlockedIndex);
        Assert.Equal(cursor, BinaryPrefs.GetInt(SkinManager.CURRENT_UNLOCKED_INDEX_KEY, 0));
    }

    [Fact]
    public void The_next_skin_is_the_first_locked_one_in_catalogue_order_and_starters_are_never_next()
    {
        var manager = NewManager();
        Assert.Equal(13, manager.GetNextSkin()!.skinIndex);
        Profile.SetSkinUnlocked(13);
        Assert.Equal(14, manager.GetNextSkin()!.skinIndex);

        Assert.True(manager.UnlockNextSkin());
        Assert.Equal(15, manager.GetNextSkin()!.skinIndex);
        Assert.Equal(1, manager.CurrentUnlockedIndex);

        manager.UnlockAllSkins();
        Assert.Null(manager.GetNextSkin());
        Assert.False(manager.UnlockNextSkin()); // nothing left: the cursor stays
        Assert.Equal(0, manager.CurrentUnlockedIndex);
    }

    // ---- uses and the test menu ----

    [Fact]
    public void Only_skins_to_earn_count_as_skins_used()
    {
        var achievements = new Sinkhole.Platform.Core.GameObject("[ACHIEVEMENTS]").AddComponent<AchievementManager>();
        var manager = NewManager();

        manager.RegisterSkinUse(0);
        manager.RegisterSkinUse(5);
        Assert.Equal(0, achievements.GetData(AchievementKeys.SkinUsed));

        manager.RegisterSkinUse(13);
        manager.RegisterSkinUse(13);
        manager.RegisterSkinUse(14);
        Assert.Equal(2, achievements.GetData(AchievementKeys.SkinUsed));
        Assert.True(Profile.HasUsedSkin(0));
        Assert.Equal(2, PlayerPrefs.GetInt(PlayerData.SkinUseKey(13), 0));
    }

    [Fact]
    public void Lock_all_and_unlock_all_reset_the_cursor_and_keep_the_starters()
    {
        var manager = NewManager();
        manager.CurrentUnlockedIndex = 3;
        manager.UnlockAllSkins();
        Assert.All(manager.Skins, s => Assert.True(Profile.IsSkinUnlocked(s.skinIndex)));
        Assert.Equal(0, manager.CurrentUnlockedIndex);

        manager.CurrentUnlockedIndex = 2;
        manager.LockAllSkins();
        Assert.Equal(0, manager.CurrentUnlockedIndex);
        Assert.Equal([0, 5], manager.Skins.Where(s => Profile.IsSkinUnlocked(s.skinIndex)).Select(s => s.skinIndex));
        Assert.Equal("", PlayerPrefs.GetString(PlayerData.PLAYER_PREFS_UNLOCKED_SKINS, "?"));
    }

    // ---- the skins screen's rules ----

    public static TheoryData<string, bool, bool, bool, bool, bool> Listing => new()
    {
        // skin, unlocked, currency on, extra skins feature, achievements feature, listed
        { "plain", false, false, false, false, true },
        { "plain", false, true, false, false, false },  // currency on: only unlocked skins
        { "plain", true, true, false, false, true },
        { "event", false, false, true, true, false },   // an event skin waits until it is unlocked
        { "event", true, false, false, false, true },
        { "extra", true, false, false, true, false },   // extra skins need their feature
        { "extra", false, false, true, false, true },
        { "achievement", false, false, false, false, false },
        { "achievement", false, false, false, true, true },
        { "achievement", false, false, true, false, true }, // the extra-skins feature shows them all
    };

    [Theory]
    [MemberData(nameof(Listing))]
    public void The_skins_screen_lists_a_skin_by_its_flags_and_the_features(string kind, bool unlocked, bool useCurrency, bool extraSkins, bool achievements, bool listed)
    {
        var skin = new SkinParameters
        {
            eventName = kind == "event" ? SkinManager.EventName.Easter : SkinManager.EventName.None,
            isExtraSkin = kind == "extra",
            isNewAchievementsFeature = kind == "achievement",
        };
        Assert.Equal(listed, SkinManager.IsListed(skin, unlocked, useCurrency, extraSkins, achievements));
    }

    [Fact]
    public void The_first_manager_of_a_world_is_the_one_in_use_and_a_second_one_removes_itself()
    {
        var first = NewManager();
        Assert.Same(first, SkinManager.Instance);
        var second = NewManager();
        Assert.Same(first, SkinManager.Instance);
        Run.RunFrames(1);
        Assert.True(second == null, "the second manager is still there");
        Sinkhole.Platform.Core.EngineObject.DestroyImmediate(first.gameObject);
        Assert.Null(SkinManager.Instance);
        var third = NewManager();
        Assert.Same(third, SkinManager.Instance);
    }
}
