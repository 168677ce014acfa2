namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Routines;

public abstract partial class MonoBehaviour
{
    /// <summary>
    /// Calls the parameterless instance method <paramref name="methodName"/> (any visibility, on this type or a
    /// base type) after <paramref name="time"/> seconds of game time. It still fires while this behaviour is
    /// disabled or its object inactive; destroying either cancels it.
    /// </summary>
    public void Invoke(string methodName, float time) => ScheduleInvoke(methodName, time, 0f, nameof(Invoke));

    /// <summary>Calls the method after <paramref name="time"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (!(repeatRate > 0f))
        {
            Debug.LogError($"InvokeRepeating '{methodName}' on '{name}': the repeat rate must be more than 0 seconds, not {repeatRate}");
            return;
        }
        ScheduleInvoke(methodName, time, repeatRate, nameof(InvokeRepeating));
    }

    /// <summary>
    /// Makes room in this world for <paramref name="count"/> more delayed calls pending at once, so that a
    /// level whose objects each schedule one as they go schedules them without allocating; for loading time.
    /// </summary>
    public static void ReserveInvokes(int count) => World.Current.GetSystem<InvokeRunner>().Reserve(count);

    public void CancelInvoke() => World.Current.GetSystem<InvokeRunner>().Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Current.GetSystem<InvokeRunner>().Cancel(this, methodName);

    public bool IsInvoking() => World.Current.GetSystem<InvokeRunner>().IsInvoking(this, null);

    public bool IsInvoking(string methodName) => World.Current.GetSystem<InvokeRunner>().IsInvoking(this, methodName);

    private void ScheduleInvoke(string methodName, float time, float repeatRate, string what)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (Destroyed) return;
        var call = InvokeMethodCache.Find(GetType(), methodName);
        if (call is null)
        {
            Debug.LogError($"{what}: {GetType().Name} on '{name}' has no parameterless instance method named '{methodName}'");
            return;
        }
        World.Current.GetSystem<InvokeRunner>().Schedule(this, methodName, call, time, repeatRate);
    }
}
