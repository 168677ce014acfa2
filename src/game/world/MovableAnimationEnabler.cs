namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Sits on each of a movable's renderers (one per level of detail) and lets its animation play only while
/// some camera sees one of them. Every renderer's visibility is settled before any is told of a change,
/// so the level that goes out of view asks whether the one that came in is seen.
/// </summary>
public sealed class MovableAnimationEnabler : MonoBehaviour
{
    private AnimationPlayer? _player;
    private Renderer[] _renderers = [];

    protected override void Awake()
    {
        _player = GetComponentInParent<AnimationPlayer>(includeInactive: true);
        _renderers = _player?.GetComponentsInChildren<Renderer>(includeInactive: true) ?? [];
        _player?.Pause();
    }

    protected override void OnBecameInvisible()
    {
        foreach (var r in _renderers)
            if (r && r.isVisible) return;
        _player?.Pause();
    }

    protected override void OnBecameVisible() => _player?.Resume();
}
