using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Storage;

/// <summary>Remote general switches: steering style, revive, speed shaping, rank, and the twenty feature switches.</summary>
public sealed class GeneralConfig : IJsonRecord<GeneralConfig>
{
    static JsonTypeInfo<GeneralConfig> IJsonRecord<GeneralConfig>.JsonType => ServicesJsonContext.Default.GeneralConfig;

    /// <summary>Carried by the record; nothing reads it.</summary>
    public bool UseLiveOpsFeatures;
    public bool AutoRunControls;
    public bool ReviveWithRV = true;
    public bool ModifySpeed;
    public float StartSpeedModifier = 1f;
    public float EndSpeedModifier = 1f;
    /// <summary>Carried by the record; nothing reads it.</summary>
    public bool DebugScreenAvailable;
    public bool DisableRank;

    public bool IsMapSelectionEnabled;
    public bool IsDailyRewardEnabled;
    public bool IsSoundsEnabled;
    public bool IsNewMapsEnabled;
    public bool IsMissionsEnabled;
    public bool IsGlobalLeaderboardEnabled;
    public bool IsPowerUpsEnabled;
    public bool IsAchievementsEnabled;
    public bool IsNotificationsEnabled;
    public bool IsRouletteEnabled;
    public bool IsEndOfLevelStatsEnabled;
    public bool IsMissions2Enabled;
    public bool IsSkinRvUnlockEnabled;
    public bool IsAmbientalSoundsEnabled;
    public bool IsDailyReward2Enabled;
    public bool IsBellyEnabled;
    public bool IsOfflineEarningsEnabled;
    public bool IsFarmToOfficeEnabled;
    public bool IsAllMapsIncludedEnabled;
    public bool IsExtraSkinsEnabled;

    /// <summary>True when either daily-reward feature switch is on (asked through the feature flags, which read the record in force).</summary>
    [JsonIgnore]
    public bool IsAnyDailyFeatureEnabled => FeatureManager.Config.DailyRewards || FeatureManager.Config.DailyRewards2;
}
