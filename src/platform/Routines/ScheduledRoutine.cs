namespace Sinkhole.Platform.Routines;

using Sinkhole.Platform.Core;

/// <summary>The scheduler's record of one routine; records are pooled, and the generation tells a reuse apart.</summary>
internal sealed class ScheduledRoutine
{
    internal IEnumerator<float>? Routine;
    internal Segment Segment;
    internal GameObject? CancelWith;
    internal bool HasCancelWith;
    internal bool Unscaled;
    internal int Generation;
    internal bool Alive;
    internal bool Running;
    internal int Stamp;            // frame of the last step: at most one step per frame
    internal float WaitLeft;       // seconds still to wait; overshoot of a timed wait carries into the next one
    internal float Overshoot;
    internal RoutineHandle WaitingOn;
    internal bool Awaiting;
}
