namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Routines;

/// <summary>
/// The respawn countdown of one hole as a routine object the hole keeps and starts afresh at each death,
/// so that a kill allocates none. It steps as the iterator it stands for would: the first step counts
/// at once, one step a frame while time is left, then the countdown's end in the step after it ran out.
/// </summary>
internal sealed class DeathCountdown(Hole hole) : IEnumerator<float>
{
    private float _remaining;
    private bool _done = true;

    public float Current { get; private set; }

    object System.Collections.IEnumerator.Current => Current;

    /// <summary>From the full delay again; the routine that ran it before must have been killed.</summary>
    public DeathCountdown Restart()
    {
        _remaining = Hole.RESPAWN_DELAY;
        _done = false;
        Current = Scheduler.WaitForOneFrame;
        return this;
    }

    public bool MoveNext()
    {
        if (_done) return false;
        if (!(_remaining <= 0f))
        {
            _remaining = hole.StepDeathCountdown(_remaining);
            Current = Scheduler.WaitForOneFrame;
            return true;
        }
        _done = true;
        hole.EndDeathCountdown();
        return false;
    }

    public void Reset() => Restart();

    // the scheduler disposes a killed routine; this one is started again at the next death
    public void Dispose() { }
}
