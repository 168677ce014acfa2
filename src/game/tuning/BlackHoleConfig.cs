using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Storage;

/// <summary>Remote tuning of the classic mode's frenzy and chase runs and of the hole's size and speed in them.</summary>
public sealed class BlackHoleConfig : IJsonRecord<BlackHoleConfig>
{
    static JsonTypeInfo<BlackHoleConfig> IJsonRecord<BlackHoleConfig>.JsonType => TuningJsonContext.Default.BlackHoleConfig;

    public bool FrenzyModeEnabled;
    public float FrenzyModeTime = 6f;
    public float FrenzyModeMinSizeMult = 3f;
    public float FrenzyModeMaxSizeMult = 1.2f;
    public float FrenzyModeMinSpeedMult = 1.1f;
    public float FrenzyModeMaxSpeedMult = 1.2f;

    public bool ChaseModeEnabled;
    public float ChaseModeTime = 7f;
    public float ChaseModeMinSizeMult = 3f;
    public float ChaseModeMaxSizeMult = 1.2f;
    public float ChaseModeMinSpeedMult = 1.1f;
    public float ChaseModeMaxSpeedMult = 1.2f;
}
