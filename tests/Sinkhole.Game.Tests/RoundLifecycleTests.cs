/*
 * Exercises the work a game manager does around a round: loading tips, the end-of-round check,
 * rewards, achievements, notices, event objects and collected mass. The fixture supplies the
 * manager, the tuning, holes and props, and advances time through Frames and Seconds. Results are
 * read from the places the manager writes to, namely the profile, the preferences, the achievement
 * manager and the notice panel. Tests that look at achievements or notices add that component to
 * the scene before calling the manager.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI;

public class RoundLifecycleTests : HoleFixture
{
    [Fact]
    public void Loading_tips_come_once_each_in_order_then_at_random()
    {
        // The stored number is the next tip to show: starting at 10, the call returns tip 10 and
        // stores 11, which ends the ordered pass.
        PlayerPrefs.SetInt(BaseGameManager.TIPS_KEY, 10);
        Assert.Equal("TXT_LOADING_TIPS_10", Manager.GetRandomTips());
        Assert.Equal(11, PlayerPrefs.GetInt(BaseGameManager.TIPS_KEY, 0));
        var seen = new HashSet<string>();
        // Random draws leave the counter at 11. With 11 equally likely tips, the chance that 200
        // draws miss one is about 6 in 100 million.
        for (int i = 0; i < 200; i++) seen.Add(Manager.GetRandomTips());
        Assert.Equal(11, PlayerPrefs.GetInt(BaseGameManager.TIPS_KEY, 0));
        Assert.Equal(11, seen.Count);
        Assert.All(seen, t => Assert.StartsWith("TXT_LOADING_TIPS_", t));

        // Without a stored counter the ordered pass starts again from tip 0.
        PlayerPrefs.DeleteKey(BaseGameManager.TIPS_KEY);
        Assert.Equal(["TXT_LOADING_TIPS_0", "TXT_LOADING_TIPS_1"], new[] { Manager.GetRandomTips(), Manager.GetRandomTips() });
    }

    /// <summary>
    /// The rule compares calendar dates, not elapsed hours: two minutes across midnight is an
    /// increment, while almost 23 hours within one date changes nothing. A last time later than now
    /// counts as a reset, like a gap.
    /// </summary>
    public static TheoryData<string, string, DaysPlayedRule.Step> Days => new()
    {
        { "2025-03-01 23:59:00", "2025-03-02 00:01:00", DaysPlayedRule.Step.Increment },
        { "2025-03-01 23:59:00", "2025-03-04 12:00:00", DaysPlayedRule.Step.Reset },
        { "2025-03-02 00:01:00", "2025-03-02 23:00:00", DaysPlayedRule.Step.Unchanged },
        { "2024-12-31 10:00:00", "2025-01-01 09:00:00", DaysPlayedRule.Step.Increment },
        { "2025-03-05 10:00:00", "2025-03-04 10:00:00", DaysPlayedRule.Step.Reset },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void Consecutive_days_grow_on_the_next_calendar_day_and_reset_after_a_gap(string last, string now, DaysPlayedRule.Step step)
    {
        Assert.True(ProfileText.TryParseTime(last, out var l));
        Assert.True(ProfileText.TryParseTime(now, out var n));
        Assert.Equal(step, DaysPlayedRule.Next(l, n));
    }

    [Fact]
    public void The_end_of_round_check_counts_the_game_and_a_day_played_after_yesterday_and_stamps_now()
    {
        var achievements = new GameObject("Achievements").AddComponent<AchievementManager>();
        // Reading Instance creates the profile now, so that its creation cannot fall between
        // writing yesterday's stamp and the check that reads it.
        _ = PlayerData.Instance;
        PlayerPrefs.SetString(PlayerData.PLAYER_PREFS_LAST_CONNECTION, ProfileText.FormatTime(ProfileText.NowUtc().AddDays(-1)));
        Manager.CheckEndGameAchievements();
        Assert.Equal(1, achievements.GetData(AchievementKeys.DaysPlayed));
        Assert.Equal(1, PlayerPrefs.GetInt("Games", 0));
        Assert.Equal(1, achievements.GetData(AchievementKeys.Games)); // the round's own count
        // The check has replaced yesterday's stamp with the current time, which is why the second
        // round below adds a game but no day.
        Assert.Equal(ProfileText.NowUtc().Date, PlayerData.Instance.GetLastTime().Date);

        Manager.CheckEndGameAchievements(); // a second round the same day
        Assert.Equal(1, achievements.GetData(AchievementKeys.DaysPlayed));
        Assert.Equal(2, PlayerPrefs.GetInt("Games", 0));

        Tuning().currencyConfig.UseCurrency = true; // the currency suppresses the check
        Manager.CheckEndGameAchievements();
        // The count stays at 2 because the check does nothing to it while the currency is in use.
        Assert.Equal(2, PlayerPrefs.GetInt("Games", 0));
    }

    [Fact]
    public void The_reward_video_watched_grants_the_reward_a_second_time_and_not_watched_keeps_it()
    {
        new GameObject("Ranks").AddComponent<RankManager>().references.ranks = [new RankParameters { xpRequired = 100 }];
        var profile = PlayerData.Instance;
        int before = profile.Xp;
        Manager.SetReward(20);
        // An unwatched video leaves the 20 pending and the XP untouched, so the later call with
        // true still has a reward to grant; that call moves it into the XP and clears it.
        Manager.RewardAds(false);
        Assert.Equal((20, before), (Manager.Reward, profile.Xp));
        Manager.RewardAds(true);
        Assert.Equal((0, before + 20), (Manager.Reward, profile.Xp));
    }

    /// <summary>
    /// Example doubles as the answer for tags without an achievement, as the last three rows show.
    /// </summary>
    public static TheoryData<UniqueObject, AchievementKeys> UniqueKeys => new()
    {
        { UniqueObject.Ship, AchievementKeys.EatPirateShips },
        { UniqueObject.Skeleton, AchievementKeys.EatPirateSkeletons },
        { UniqueObject.Robot, AchievementKeys.EatScifiRobots },
        { UniqueObject.Tank, AchievementKeys.EatScifiTanks },
        { UniqueObject.Rocket, AchievementKeys.EatMarsRockets },
        { UniqueObject.Astronaut, AchievementKeys.EatMarsAstronauts },
        { UniqueObject.Snowman, AchievementKeys.EatWinterSnowmen },
        { UniqueObject.MarketStall, AchievementKeys.EatWinterMarkets },
        { UniqueObject.Cop, AchievementKeys.Example },
        { UniqueObject.None, AchievementKeys.Example },
        { UniqueObject.CastleTower, AchievementKeys.Example },
    };

    [Theory]
    [MemberData(nameof(UniqueKeys))]
    public void One_of_a_kind_objects_map_to_their_achievement_and_count_one_more_this_round(UniqueObject tag, AchievementKeys key)
    {
        var achievements = new GameObject("Achievements").AddComponent<AchievementManager>();
        Assert.Equal(key, BaseGameManager.KeyToUniqueTag(tag));
        Manager.CheckUniqueObjects(tag);
        Manager.CheckUniqueObjects(tag);
        // Two captures count as 2 under a real key, but nothing may be recorded under Example, or
        // unrelated objects would add up there.
        if (key == AchievementKeys.Example) Assert.False(achievements.HasTemporaryData(key));
        else Assert.Equal(2, achievements.GetData(key));
        Assert.False(Run.HasLogged(BaseGameManager.UNIQUE_OBJECT_ERROR));
    }

    [Fact]
    public void A_tag_past_the_list_is_logged_and_maps_to_no_achievement()
    {
        // C# does not check an enum cast, so a number outside the expected tags can reach the
        // mapping; it must return a usable key and log the number instead of throwing.
        Assert.Equal(AchievementKeys.Example, BaseGameManager.KeyToUniqueTag((UniqueObject)32));
        Assert.True(Run.HasLogged("other unique object 32"));
    }

    [Fact]
    public void A_first_animal_shows_the_zoo_notice_with_its_share_and_every_capture_sets_the_zoo_count()
    {
        var achievements = new GameObject("Achievements").AddComponent<AchievementManager>();
        var panel = NotificationPanel();
        var profile = PlayerData.Instance;
        // These three go straight into the profile and raise no notice, so the cow is the fourth
        // animal of twelve and the fill becomes 4/12.
        profile.AddCapturedAnimal("Bear");
        profile.AddCapturedAnimal("Cat");
        profile.AddCapturedAnimal("Deer");

        Manager.CheckAnimalsAchievement("Cow", "ANIMAL_COW");
        Assert.True(panel.IsShowingNotification);
        Assert.Equal(4f / 12f, panel.references!.animalImage!.fillAmount, 4);
        Assert.Equal(4, achievements.GetData(AchievementKeys.Zoo));

        Seconds(3f); // the notice slides away
        Assert.False(panel.IsShowingNotification);
        // A repeated cow is no longer a first capture: no notice is shown or queued, and the zoo
        // count is set to 4 again rather than raised.
        Manager.CheckAnimalsAchievement("Cow", "ANIMAL_COW");
        Assert.False(panel.IsShowingNotification);
        Assert.Empty(UISkinNotification.PendingNotifications);
        Assert.Equal(4, achievements.GetData(AchievementKeys.Zoo));
    }

    /// <summary>
    /// Builds the smallest panel the notices need: a sliding parent with an animal and a normal
    /// variant beneath it. The fill image sits under the animal variant, and the tests read it to
    /// tell which notice is on screen.
    /// </summary>
    private static UISkinNotification NotificationPanel()
    {
        var root = GameObject.Create<RectTransform>("Notices");
        root.AddComponent<Canvas>();
        var panel = root.AddComponent<UISkinNotification>();
        var slide = GameObject.Create<RectTransform>("Slide", root.transform);
        var animal = GameObject.Create<RectTransform>("Animal", slide.transform);
        var normal = GameObject.Create<RectTransform>("Normal", slide.transform);
        var image = GameObject.Create<RectTransform>("Fill", animal.transform).AddComponent<Image>();
        panel.references = new UISkinNotification.EditorReferences
        {
            notificationTransform = (RectTransform)slide.transform,
            normalNotif = normal,
            animalNotif = animal,
            animalImage = image,
        };
        return panel;
    }

    [Fact]
    public void Notices_raised_together_are_shown_one_after_the_other()
    {
        var panel = NotificationPanel();
        Frames(1);
        // The different fill amounts act as labels. The first notice is shown at once, so only the
        // other two wait in the queue.
        panel.ShowNotification(new NotificationContentAnimal("A", 0.1f));
        panel.ShowNotification(new NotificationContentAnimal("B", 0.2f));
        panel.ShowNotification(new NotificationContentAnimal("C", 0.3f));
        Assert.Equal(2, UISkinNotification.PendingNotifications.Count);
        // The step must be long enough to finish one notice and bring up the next, yet too short
        // to finish two.
        Seconds(2.9f);
        Assert.Equal(0.2f, panel.references!.animalImage!.fillAmount, 4);
        Seconds(2.9f);
        Assert.Equal(0.3f, panel.references.animalImage.fillAmount, 4);
        Seconds(3f);
        Assert.False(panel.IsShowingNotification);
    }

    [Fact]
    public void Event_chests_and_their_places_are_hidden_outside_event_rounds()
    {
        // Makes a tagged parent with three children. Only the children are expected to be switched
        // off; the parent must stay active.
        GameObject Group(string tag)
        {
            var g = new GameObject(tag) { tag = tag };
            for (int i = 0; i < 3; i++) new GameObject(tag + i).transform.SetParent(g.transform, false);
            return g;
        }
        var places = Group(PhysicsTags.EVENT_POSITIONS);
        var chests = Group(PhysicsTags.EVENT_ITEMS);
        Manager.DisableEventObjects();
        Assert.All(new[] { places, chests }, g =>
        {
            Assert.True(g.activeSelf);
            for (int i = 0; i < 3; i++) Assert.False(g.transform.GetChild(i).gameObject.activeSelf);
        });
    }

    [Fact]
    public void With_the_currency_on_the_players_captures_collect_mass_by_tier_and_the_round_end_keeps_it()
    {
        var tuning = Tuning();
        tuning.currencyConfig.UseCurrency = true;
        tuning.currencyConfig.sizeMultiplier = 1.5;
        var player = NewHole(4, playerId: 0, local: true);
        // The bot stands 40 units away with a prop of its own, so each hole swallows a different
        // one.
        var bot = NewHole(4, playerId: 1, layerIndex: 0, position: new Vector3(40, 0, 0));
        NewProp(3, new Vector3(0.5f, 0, 0));
        NewProp(2, new Vector3(40.5f, 0, 0));
        Seconds(2f);
        // Both captures are registered, but only the local player's adds mass: 3 x 1.5 = 4.5.
        // Counting the bot's prop as well would give 7.5.
        Assert.Equal(2, Manager.Captures.Count);
        Assert.Equal(4.5, Manager.MassCollected, 6);
        Manager.GameEnd(false, 1);
        Assert.Equal(4.5, PlayerData.Instance.CollectedMass, 6);
        // The belly score is the plain 3, without the size multiplier that went into the collected
        // mass.
        Assert.Equal(3, PlayerData.Instance.ScoreInBelly);
    }
}
