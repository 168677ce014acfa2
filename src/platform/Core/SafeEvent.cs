namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// Raises an engine event so that a listener that throws is logged and the others still run: the engine
/// raises most of its events at the end of a frame, where an escaping exception would skip the rest of it.
/// </summary>
internal static class SafeEvent
{
    public static void Raise(Action? handlers, string name)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception ex) { Report(name, ex); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg, string name)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<T>)h)(arg); }
            catch (Exception ex) { Report(name, ex); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 arg1, T2 arg2, string name)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2>)h)(arg1, arg2); }
            catch (Exception ex) { Report(name, ex); }
        }
    }

    private static void Report(string name, Exception ex) => Debug.LogError($"{name} listener: {ex}");
}
