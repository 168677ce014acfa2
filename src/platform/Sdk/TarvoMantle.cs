namespace Sinkhole.Platform.Sdk;

/// <summary>The SDK's own event channel, used by the game for custom events such as "event_game_start".</summary>
public static class TarvoMantle
{
    public static void TrackCustomEvent(string name, Dictionary<string, object>? parameters = null)
    {
        IEnumerable<KeyValuePair<string, object?>>? p = parameters?.Select(static kv => new KeyValuePair<string, object?>(kv.Key, kv.Value));
        AnalyticsLog.Append(name, p);
    }
}
