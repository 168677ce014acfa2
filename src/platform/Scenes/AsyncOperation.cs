namespace Sinkhole.Platform.Scenes;

using Sinkhole.Platform.Core;

/// <summary>
/// A scene load in progress. Progress runs to 0.9 while the builder works, waits there while
/// activation is held back, and reaches 1 with <see cref="isDone"/> once the scene is active.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation() { }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>False holds the built scene back at 0.9 until set to true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>True once <see cref="Cancel"/> was called on a load that had not completed.</summary>
    public bool isCancelled { get; private set; }

    /// <summary>
    /// Drops a load that has not completed: what it built so far is destroyed without waking, and the
    /// loads queued behind it go on. A load held back at 0.9 would otherwise block every later one.
    /// </summary>
    public void Cancel()
    {
        if (!isDone) isCancelled = true;
    }

    /// <summary>Raised once, when the scene is active.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        SafeEvent.Raise(completed, this, "AsyncOperation.completed");
    }
}
