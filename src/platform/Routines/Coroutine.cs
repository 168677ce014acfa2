using System.Collections;

namespace Sinkhole.Platform.Routines;

using Sinkhole.Platform.Core;

/// <summary>
/// A running engine routine, as returned by <see cref="MonoBehaviour.StartCoroutine"/>. Yield it from
/// another routine to wait until it ends; pass it to <see cref="MonoBehaviour.StopCoroutine(Coroutine)"/> to stop it.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly MonoBehaviour Owner;
    internal readonly IEnumerator Routine;
    internal readonly bool Nested;        // started by its parent yielding an enumerator; it lives and dies with that parent

    internal CoroutineWait Wait;
    internal int Stamp;                   // frame or pass counter at the time the wait began
    internal float SecondsLeft;
    internal double RealDeadline;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? Awaited;          // the routine this one waits for
    internal Coroutine? FirstWaiter;      // routines waiting for this one, linked through _nextWaiter
    internal Coroutine? NextWaiter;
    internal bool Done;
    internal bool Running;                // inside MoveNext: finishing is deferred until it returns

    internal Coroutine(MonoBehaviour owner, IEnumerator routine, bool nested)
    {
        Owner = owner;
        Routine = routine;
        Nested = nested;
    }

    /// <summary>Whether the routine has ended, by finishing, failing or being stopped.</summary>
    public bool isDone => Done;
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
