namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Routines;
using Sinkhole.Platform.Tweens;

/// <summary>
/// What play would otherwise grow, made under the loading screen once the round is built: a frame of
/// play, captures and kills included, then allocates nothing. Each pool is sized for what a busy round
/// keeps at once, with room to spare; a round that goes past it grows the pool as before.
/// </summary>
public abstract partial class BaseGameManager
{
    /// <summary>Delayed calls pending besides one per swallowable object (each waits for its removal or return).</summary>
    public const int SPARE_INVOKES = 64;

    /// <summary>Pooled tweens of each kind, and sequences, beyond those running at loading: the floating texts, the hole's growth and the panels.</summary>
    public const int SPARE_TWEENS = 32;

    /// <summary>Routines running at once beyond those at loading: the respawn countdowns and the panels.</summary>
    public const int SPARE_ROUTINES = 32;

    /// <summary>The clock texts made at loading: ten minutes covers every mode's clock.</summary>
    public const int CLOCK_SECONDS = 600;

    private void ReserveForPlay()
    {
        MonoBehaviour.ReserveInvokes(_behaviours.Count + SPARE_INVOKES);
        Tween.Reserve(SPARE_TWEENS);
        Scheduler.Reserve(SPARE_ROUTINES);
        Physics.ReserveForPlay();
        UITimer.WarmUp(CLOCK_SECONDS);
        _ = MovableReturns.Current;
        foreach (var overlay in FindObjectsOfType<HoleOverlay>()) overlay.PrepareLabel();
    }
}
