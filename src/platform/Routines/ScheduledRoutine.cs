namespace Sinkhole.Platform.Routines;

using Sinkhole.Platform.Core;

/// <summary>The scheduler's record of one routine; records are pooled, and the generation tells a reuse apart.</summary>
internal sealed class ScheduledRoutine
{
    internal IEnumerator<float>? _routine;
    internal Segment _segment;
    internal GameObject? _cancelWith;
    internal bool _hasCancelWith;
    internal bool _unscaled;
    internal int _generation;
    internal bool _alive;
    internal bool _running;
    internal int _stamp;            // frame of the last step: at most one step per frame
    internal float _waitLeft;       // seconds still to wait; overshoot of a timed wait carries into the next one
    internal float _overshoot;
    internal RoutineHandle _waitingOn;
    internal bool _awaiting;
}
