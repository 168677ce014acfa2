/*
 * Checks that the flags in FeatureConfiguration mirror the switches in the loader's GeneralConfig.
 * Pairs maps flag names to switch names, and reflection turns those names into fields, so one
 * theory covers the table; the count test catches a flag added without a thought for its row.
 * Tests that need a loader, or need it missing, first create a fresh World, and the last test
 * exercises Feature alone with stored and throwing sources.
 */
using System.Reflection;
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

public class FeatureFlagTests
{
    // flag name → the general-configuration switch it reads
    public static TheoryData<string, string> Pairs => new()
    {
        { "MapSelection", "IsMapSelectionEnabled" }, { "DailyRewards", "IsDailyRewardEnabled" },
        { "SoundFX", "IsSoundsEnabled" }, { "NewMaps", "IsNewMapsEnabled" }, { "Missions", "IsMissionsEnabled" },
        { "GlobalLeaderboard", "IsGlobalLeaderboardEnabled" }, { "PowerUps", "IsPowerUpsEnabled" },
        { "Achievements", "IsAchievementsEnabled" }, { "Notifications", "IsNotificationsEnabled" },
        { "Roulette", "IsRouletteEnabled" }, { "EndOfLevelStats", "IsEndOfLevelStatsEnabled" },
        { "Missions2", "IsMissions2Enabled" }, { "SkinRvUnlock", "IsSkinRvUnlockEnabled" },
        { "AmbientSound", "IsAmbientalSoundsEnabled" }, { "DailyRewards2", "IsDailyReward2Enabled" },
        { "Belly", "IsBellyEnabled" }, { "OfflineEarnings", "IsOfflineEarningsEnabled" },
        { "FarmToOffice", "IsFarmToOfficeEnabled" }, { "AllMapsIncluded", "IsAllMapsIncludedEnabled" },
        { "ExtraSkins", "IsExtraSkinsEnabled" },
    };

    /// <summary>
    /// Looks the flag up by its public field name; a renamed or missing field gives null and the
    /// test fails on the dereference.
    /// </summary>
    private static Feature Flag(FeatureConfiguration config, string name) =>
        (Feature)typeof(FeatureConfiguration).GetField(name)!.GetValue(config)!;

    [Fact]
    public void There_are_twenty_flags() =>
        Assert.Equal(20, typeof(FeatureConfiguration).GetFields(BindingFlags.Public | BindingFlags.Instance).Count(f => f.FieldType == typeof(Feature)));

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_flag_follows_its_switch_in_the_loaders_record_of_the_moment(string flag, string field)
    {
        World.Create(new FixedClock());
        var loader = new GameObject("loader").AddComponent<ABTestLoader>();
        new GameObject("features").AddComponent<FeatureManager>();
        // Taken before the record is replaced, so the later checks prove that this same object
        // reads the record when asked and holds no copied value.
        var feature = Flag(FeatureManager.Config, flag);
        Assert.False(feature);

        // replacing the record (as the remote values do) switches the flag at once
        var record = new GeneralConfig();
        typeof(GeneralConfig).GetField(field)!.SetValue(record, true);
        loader.generalConfig = record;
        Assert.True(feature);
        Assert.True(feature.IsEnabled);

        // no other flag moved
        foreach (var (other, _) in Pairs.Select(p => ((string)p[0], (string)p[1])))
            if (other != flag) Assert.False(Flag(FeatureManager.Config, other), other);
    }

    [Fact]
    public void Without_a_loader_the_flags_read_the_defaults()
    {
        // No loader is created here, so Missions has to come out false without a loader's record
        // to read.
        World.Create(new FixedClock());
        Assert.Null(ABTestLoader.Instance);
        Assert.False(FeatureManager.Config.Missions);
        Assert.False(new GeneralConfig().IsAnyDailyFeatureEnabled);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Any_daily_feature(bool daily, bool daily2, bool any)
    {
        World.Create(new FixedClock());
        var loader = new GameObject("loader").AddComponent<ABTestLoader>();
        loader.generalConfig = new GeneralConfig { IsDailyRewardEnabled = daily, IsDailyReward2Enabled = daily2 };
        Assert.Equal(any, loader.generalConfig.IsAnyDailyFeatureEnabled);
    }

    [Fact]
    public void A_stored_flag_answers_its_value_and_a_failing_one_counts_as_off()
    {
        Debug.echoToStderr = false;
        Assert.True(new Feature(true));
        Assert.False(new Feature(false));
        // A throwing source separates the two ways to read a flag: IsEnabled lets the exception
        // through, while the conversion to bool turns it into false.
        var broken = new Feature(() => throw new InvalidOperationException("no record"));
        Assert.Throws<InvalidOperationException>(() => broken.IsEnabled);
        Assert.False(broken);
        // The conversion also accepts a null reference, so an unset flag reads as off instead of
        // throwing.
        Assert.False((Feature?)null);
    }
}
