namespace Sinkhole.Game.Services;

/// <summary>
/// The twenty feature flags. Each reads its switch from the configuration loader's general record at
/// the moment it is asked, so a flag follows the record as soon as the remote values replace it.
/// </summary>
public sealed class FeatureConfiguration
{
    public Feature MapSelection = From(static g => g.IsMapSelectionEnabled);
    public Feature DailyRewards = From(static g => g.IsDailyRewardEnabled);
    public Feature SoundFX = From(static g => g.IsSoundsEnabled);
    public Feature NewMaps = From(static g => g.IsNewMapsEnabled);
    public Feature Missions = From(static g => g.IsMissionsEnabled);
    public Feature GlobalLeaderboard = From(static g => g.IsGlobalLeaderboardEnabled);
    public Feature PowerUps = From(static g => g.IsPowerUpsEnabled);
    public Feature Achievements = From(static g => g.IsAchievementsEnabled);
    public Feature Notifications = From(static g => g.IsNotificationsEnabled);
    public Feature Roulette = From(static g => g.IsRouletteEnabled);
    public Feature EndOfLevelStats = From(static g => g.IsEndOfLevelStatsEnabled);
    public Feature Missions2 = From(static g => g.IsMissions2Enabled);
    public Feature SkinRvUnlock = From(static g => g.IsSkinRvUnlockEnabled);
    public Feature AmbientSound = From(static g => g.IsAmbientalSoundsEnabled);
    public Feature DailyRewards2 = From(static g => g.IsDailyReward2Enabled);
    public Feature Belly = From(static g => g.IsBellyEnabled);
    public Feature OfflineEarnings = From(static g => g.IsOfflineEarningsEnabled);
    public Feature FarmToOffice = From(static g => g.IsFarmToOfficeEnabled);
    public Feature AllMapsIncluded = From(static g => g.IsAllMapsIncludedEnabled);
    public Feature ExtraSkins = From(static g => g.IsExtraSkinsEnabled);

    // Without a loader (a test scene, a scene opened directly) the construction defaults answer.
    private static readonly GeneralConfig _defaults = new();

    private static Feature From(Func<GeneralConfig, bool> read) =>
        new(() => read(ABTestLoader.Instance?.generalConfig ?? _defaults));
}
