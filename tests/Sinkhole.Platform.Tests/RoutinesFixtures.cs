namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;

/// <summary>A behaviour that writes its hooks to a shared log, for checking where routines resume in a frame.</summary>
public sealed class RoutineHost : MonoBehaviour
{
    public List<string>? log;
    public bool logHooks;

    protected internal override void FixedUpdate() { if (logHooks) log?.Add("FixedUpdate"); }
    protected internal override void Update() { if (logHooks) log?.Add("Update"); }
    protected internal override void LateUpdate() { if (logHooks) log?.Add("LateUpdate"); }
}

internal static class Frames
{
    public static void Run(int count, Action? draw = null)
    {
        for (int i = 0; i < count; i++) World.Current.Step(draw);
    }

    public static RoutineHost NewHost(string name = "host", List<string>? log = null)
    {
        var host = new GameObject(name).AddComponent<RoutineHost>();
        host.log = log;
        return host;
    }
}
