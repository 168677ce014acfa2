/*
 * Keeps the last trigger and the running counts that TriggerManager loads, TriggerRules.Refresh
 * rolls over and TriggerEvent stores.
 */
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Storage;

/// <summary>What the limiter remembers about one kind of offer.</summary>
public sealed class TriggerData : IJsonRecord<TriggerData>
{
    static JsonTypeInfo<TriggerData> IJsonRecord<TriggerData>.JsonType => TuningJsonContext.Default.TriggerData;

    public DateTime lastDate = DateTime.MinValue;
    public int lastSession = -1;
    public int lastLevel = -1;
    public string lastMap = "";
    /// <summary>
    /// Being far in the past, the default makes the first Refresh start a day and set
    /// triggersPerDay to 0.
    /// </summary>
    public DateTime previousDay = DateTime.MinValue;
    public int triggersPerDay = -1;
    public int previousSession = -1;
    public int triggersPerSession = -1;
    public int previousGame = -1;
    public int triggersPerGame = -1;
}
