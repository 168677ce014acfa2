namespace Sinkhole.Game.Scenes;

using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;

/// <summary>
/// Adds up how far the player's hole has moved on the ground over the run, for --stats (the window
/// tests steer the hole with real pointer events and read it back).
/// </summary>
public sealed class PlayerTravelMeter : MonoBehaviour
{
    private Hole.Hole? _hole;
    private Vector3 _last;

    /// <summary>Ground distance the player's holes have covered, in world units.</summary>
    public float Travelled { get; private set; }

    protected override void Update()
    {
        var hole = BaseGameManager.Instance?.CurrentHole;
        if (hole is null) return;
        var p = hole.transform.position;
        if (ReferenceEquals(hole, _hole))
        {
            float dx = p.X - _last.X, dz = p.Z - _last.Z;
            Travelled += MathF.Sqrt(dx * dx + dz * dz);
        }
        _hole = hole;
        _last = p;
    }
}
