namespace Sinkhole.Game.Tuning;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>
/// Decides whether a limited offer (the extra-time offer) may be made now, from its settings and
/// the history kept in the SDK's record store under the settings' type name.
/// </summary>
public sealed class TriggerManager : SingletonMB<TriggerManager>
{
    /// <summary>Local time; tests move it.</summary>
    internal Func<DateTime> Clock = static () => DateTime.Now;

    protected override void Awake() => ClaimInstance(persistent: true);

    /// <summary>The store key of a limiter's history: its type's name ("ExtraTimeTriggerConfig").</summary>
    public static string HistoryKey(TriggerBase triggerBase) => triggerBase.GetType().Name;

    public bool ShouldTrigger(TriggerBase triggerBase, int score)
    {
        if (!triggerBase.UseRestrictions) return true;
        var now = Clock();
        int games = SDKManager.GameCount, launches = SDKManager.AppLaunchCount;
        var data = LoadHistory(triggerBase);
        TriggerRules.Refresh(data, now, games, launches);
        // the refreshed history is not stored here: only TriggerEvent records
        if (triggerBase.FrequencyRestrictions && TriggerRules.CoolDownNotReached(triggerBase, data, now, games, launches))
        {
            Debug.LogError("Cool down not reached");
            return false;
        }
        if (triggerBase.UseCaps && TriggerRules.CapReached(triggerBase, data))
        {
            Debug.LogError("Cap reached");
            return false;
        }
        return TriggerRules.ConditionsMet(triggerBase, score);
    }

    public void TriggerEvent(TriggerBase triggerBase)
    {
        var now = Clock();
        int games = SDKManager.GameCount, launches = SDKManager.AppLaunchCount;
        var data = LoadHistory(triggerBase);
        TriggerRules.Refresh(data, now, games, launches);
        data.triggersPerDay++;
        data.triggersPerGame++;
        data.triggersPerSession++;
        data.lastDate = now;
        data.lastLevel = games;
        data.lastSession = launches;
        BinaryPrefs.SetRecord(HistoryKey(triggerBase), data);
    }

    private static TriggerData LoadHistory(TriggerBase triggerBase) =>
        BinaryPrefs.GetRecord<TriggerData>(HistoryKey(triggerBase)) ?? new TriggerData();
}
