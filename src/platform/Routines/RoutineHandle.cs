namespace Sinkhole.Platform.Routines;

/// <summary>
/// Names one scheduler routine. It stays safe to hold after the routine ends: a finished routine's
/// handle never matches a later one, even when the scheduler reuses the slot.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly ScheduledRoutine? Routine;
    internal readonly int Generation;

    internal RoutineHandle(ScheduledRoutine routine)
    {
        Routine = routine;
        Generation = routine.Generation;
    }

    /// <summary>False for the default handle (no routine was ever named by it).</summary>
    public bool IsValid => Routine is not null;

    internal ScheduledRoutine? Live =>
        Routine is { } r && r.Generation == Generation && r.Alive ? r : null;

    public bool Equals(RoutineHandle other) => ReferenceEquals(Routine, other.Routine) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Routine, Generation);
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
