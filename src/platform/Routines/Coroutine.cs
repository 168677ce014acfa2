using System.Collections;

namespace Sinkhole.Platform.Routines;

using Sinkhole.Platform.Core;

/// <summary>
/// A running engine routine, as returned by <see cref="MonoBehaviour.StartCoroutine"/>. Yield it from
/// another routine to wait until it ends; pass it to <see cref="MonoBehaviour.StopCoroutine(Coroutine)"/> to stop it.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly MonoBehaviour _owner;
    internal readonly IEnumerator _routine;
    internal readonly bool _nested;        // started by its parent yielding an enumerator; it lives and dies with that parent

    internal CoroutineWait _wait;
    internal int _stamp;                   // frame or pass counter at the time the wait began
    internal float _secondsLeft;
    internal double _realDeadline;
    internal CustomYieldInstruction? _custom;
    internal Coroutine? _awaited;          // the routine this one waits for
    internal Coroutine? _firstWaiter;      // routines waiting for this one, linked through _nextWaiter
    internal Coroutine? _nextWaiter;
    internal bool _done;
    internal bool _running;                // inside MoveNext: finishing is deferred until it returns

    internal Coroutine(MonoBehaviour owner, IEnumerator routine, bool nested)
    {
        _owner = owner;
        _routine = routine;
        _nested = nested;
    }

    /// <summary>Whether the routine has ended, by finishing, failing or being stopped.</summary>
    public bool isDone => _done;
}

internal enum CoroutineWait : byte
{
    None,        // running, finished, or waiting for another routine
    NextFrame,
    Seconds,
    Realtime,
    Custom,
    FixedUpdate,
    EndOfFrame,
}
