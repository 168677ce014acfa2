namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;

/// <summary>
/// The movables that escaped a hole and go back to their paths one frame later. A routine per escape
/// would allocate each time; this queue is kept for the world and runs right after the routines, at the
/// moment a one-frame wait of theirs resumes, and like them it drops a return whose object is gone or
/// switched off in the meantime.
/// </summary>
public sealed class MovableReturns : WorldSystem
{
    private struct Entry
    {
        public MovableAnimation movable;
        public int ticket;
        public int frame;
    }

    private readonly List<Entry> _pending = new(32);

    public override int order => 111; // just after the engine routines (110)

    public static MovableReturns Current => World.Current.GetSystem<MovableReturns>();

    /// <summary>Returns pending, for the tests.</summary>
    public int Count => _pending.Count;

    internal void Add(MovableAnimation movable, int ticket) =>
        _pending.Add(new Entry { movable = movable, ticket = ticket, frame = Time.frameCount });

    protected override void AfterUpdate()
    {
        int n = _pending.Count, w = 0;
        for (int i = 0; i < n; i++)
        {
            var e = _pending[i];
            var m = e.movable;
            if (!m.IsReturnPending(e.ticket)) continue; // cancelled, or superseded by a later escape
            if (!m || !m.gameObject.activeInHierarchy)
            {
                m.CancelReturn();
                continue;
            }
            if (Time.frameCount <= e.frame)
            {
                _pending[w++] = e;
                continue;
            }
            m.ReturnToPath();
        }
        // returns asked for while this ran wait for the next frame, as a new routine would
        for (int i = n; i < _pending.Count; i++) _pending[w++] = _pending[i];
        _pending.RemoveRange(w, _pending.Count - w);
    }

    protected override void OnWorldDisposed() => _pending.Clear();
}
