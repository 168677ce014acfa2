namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// The frame loop. Frame order: early systems → pending Start → fixed steps (FixedUpdate, then systems) →
/// Update → systems → LateUpdate → systems → drawing → end-of-frame systems → deferred destroys → scene loads.
/// A component enabled during a frame gets its Start and first Update at the start of the next frame.
/// </summary>
public sealed partial class World
{
    // a tolerance so that a 60 Hz frame and a 60 Hz step always pair up despite float rounding
    private const double STEP_TOLERANCE = 1.0 - 1e-4;

    private readonly HookList _fixed = new(HookKind.Fixed);
    private readonly HookList _update = new(HookKind.Update);
    private readonly HookList _late = new(HookKind.Late);
    private double _fixedAccumulator;
    private bool _inFrame;

    public bool IsInFrame => _inFrame;

    /// <summary>Runs one frame; <paramref name="draw"/> runs between the late update and the end of the frame.</summary>
    public void Step(Action? draw = null)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(World));
        var raw = Clock.NextFrameDelta();
        var unscaled = (float)Math.Min(Math.Max(raw, 0.0), Time.maximumDeltaTime);
        Time.unscaledDeltaTime = unscaled;
        var dt = unscaled * Time.timeScale;
        Time.deltaTime = dt;
        Time.Advance(unscaled, dt);
        Time.frameCount++;
        _inFrame = true;
        try
        {
            RunSystems(SystemStage.EarlyUpdate);
            RunPendingStarts();
            RunFixedSteps(dt);
            long t = FrameSplits.Start();
            Dispatch(_update, HookKind.Update);
            FrameSplits.Stop(FrameSplit.Update, t);
            RunSystems(SystemStage.AfterUpdate);
            t = FrameSplits.Start();
            Dispatch(_late, HookKind.Late);
            FrameSplits.Stop(FrameSplit.LateUpdate, t);
            RunSystems(SystemStage.AfterLateUpdate);
            draw?.Invoke();
            RunSystems(SystemStage.EndOfFrame);
            RunDelayedDestroys();
            ProcessDestroyQueue();
            Scenes.ProcessPending();
            ProcessDestroyQueue();
            _fixed.Compact();
            _update.Compact();
            _late.Compact();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>
    /// As many physics steps as the frame's game time holds, but never more than
    /// <see cref="Time.MaximumFixedStepsPerFrame"/>: the backlog of a slow frame beyond that is dropped, so
    /// physics falls behind the clock instead of each slow frame costing more steps than the last.
    /// </summary>
    private void RunFixedSteps(float dt)
    {
        var step = Time.fixedDeltaTime;
        if (step <= 0f) return;
        _fixedAccumulator += dt;
        int maxSteps = Math.Max(1, Math.Min(Time.MaximumFixedStepsPerFrame, (int)MathF.Ceiling(Time.maximumDeltaTime / step)));
        int steps = 0;
        while (_fixedAccumulator >= step * STEP_TOLERANCE && steps < maxSteps)
        {
            _fixedAccumulator -= step;
            steps++;
            var saved = Time.deltaTime;
            Time.deltaTime = step;
            Time.inFixedTimeStep = true;
            try
            {
                long t = FrameSplits.Start();
                Dispatch(_fixed, HookKind.Fixed);
                FrameSplits.Stop(FrameSplit.FixedUpdate, t);
                RunSystems(SystemStage.AfterFixedUpdate);
            }
            finally
            {
                Time.inFixedTimeStep = false;
                Time.deltaTime = saved;
            }
        }
        if (steps == maxSteps && _fixedAccumulator >= step * STEP_TOLERANCE) _fixedAccumulator = 0;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
    }

    private static void Dispatch(HookList list, HookKind kind)
    {
        int n = list.Count; // components that join during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null) continue;
            try
            {
                switch (kind)
                {
                    case HookKind.Update: c.Update(); break;
                    case HookKind.Late: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, c);
            }
        }
    }
}
