namespace Sinkhole.Platform.Sdk;

/// <summary>One analytics event as it was sent (or read back from the event file).</summary>
public sealed record AnalyticsEvent(DateTime Utc, string Name, IReadOnlyDictionary<string, object?> Parameters)
{
    /// <summary>A parameter's value, or null when the event does not carry it.</summary>
    public object? this[string key] => Parameters.TryGetValue(key, out var v) ? v : null;
}
