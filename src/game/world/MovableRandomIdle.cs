namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>Gives a movable one of its idle poses when it first appears.</summary>
public sealed class MovableRandomIdle : MonoBehaviour
{
    public MovableClip[] idleAnimations = [];

    protected override void Start()
    {
        if (idleAnimations.Length == 0) return;
        GetComponent<MovableAnimation>()?.SetAnimation(idleAnimations[Random.Range(0, idleAnimations.Length)]);
    }
}
