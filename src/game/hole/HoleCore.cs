namespace Sinkhole.Game.Hole;

using Sinkhole.Game.Rounds;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;

/// <summary>
/// The trigger by which a hole swallows another: a strictly bigger hole whose opening wholly holds
/// the other's reports the kill to the game manager, every physics step the two overlap so.
/// </summary>
public sealed class HoleCore : MonoBehaviour
{
    private Hole? _hole;
    private readonly List<(Collider collider, Hole? hole)> _seen = new(8);

    /// <summary>The hole that owns this core.</summary>
    public Hole? Hole => _hole ??= GetComponentInParent<Hole>();

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PhysicsTags.PIPE_CORE)) return;
        var a = Hole;
        var b = OwnerOf(other);
        if (a == null || b == null || ReferenceEquals(a, b)) return;
        if (!Swallows(a, b)) return;
        BaseGameManager.Instance?.ReportKill(a, b);
    }

    /// <summary>
    /// True when <paramref name="a"/> is alive and strictly bigger than the living
    /// <paramref name="b"/>, and b's opening lies wholly inside a's. Only sizes count, not levels.
    /// </summary>
    public static bool Swallows(Hole a, Hole b)
    {
        if (a.IsDead || b.IsDead || !(a.Size > b.Size)) return false;
        var d = a.transform.position - b.transform.position;
        return d.Length() <= a.Size * 0.5f - b.Size * 0.5f;
    }

    // the holes met so far, so that a stay does not search the other's parents every step
    private Hole? OwnerOf(Collider c)
    {
        for (int i = 0; i < _seen.Count; i++)
            if (ReferenceEquals(_seen[i].collider, c))
            {
                if (_seen[i].hole != null) return _seen[i].hole;
                _seen.RemoveAt(i);
                break;
            }
        var hole = c.GetComponentInParent<Hole>();
        _seen.Add((c, hole));
        return hole;
    }
}
