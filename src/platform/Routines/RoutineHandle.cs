namespace Sinkhole.Platform.Routines;

/// <summary>
/// Names one scheduler routine. It stays safe to hold after the routine ends: a finished routine's
/// handle never matches a later one, even when the scheduler reuses the slot.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly ScheduledRoutine? _routine;
    internal readonly int _generation;

    internal RoutineHandle(ScheduledRoutine routine)
    {
        _routine = routine;
        _generation = routine._generation;
    }

    /// <summary>False for the default handle (no routine was ever named by it).</summary>
    public bool IsValid => _routine is not null;

    internal ScheduledRoutine? Live =>
        _routine is { } r && r._generation == _generation && r._alive ? r : null;

    public bool Equals(RoutineHandle other) => ReferenceEquals(_routine, other._routine) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_routine, _generation);
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
