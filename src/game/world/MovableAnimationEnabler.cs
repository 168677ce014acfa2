namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;

/// <summary>Sits on a movable's first renderer and lets its animation play only while some camera sees it.</summary>
public sealed class MovableAnimationEnabler : MonoBehaviour
{
    private AnimationPlayer? _player;

    protected override void Awake()
    {
        _player = GetComponentInParent<AnimationPlayer>(includeInactive: true);
        _player?.Pause();
    }

    protected override void OnBecameInvisible() => _player?.Pause();

    protected override void OnBecameVisible() => _player?.Resume();
}
