namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Rendering;

/// <summary>An event chest: its sparkle stays where the chest stood, and plays out once when the chest is swallowed.</summary>
public sealed class EventFallingObject : MonoBehaviour
{
    /// <summary>The chest's looping particle effects.</summary>
    public GameObject? DefaultParticleSystem;

    private readonly List<ParticleSystem> _effects = new();

    /// <summary>Detaches the effects, so they stay in place when the chest falls.</summary>
    public void Init()
    {
        if (DefaultParticleSystem != null) DefaultParticleSystem.transform.SetParent(null, true);
    }

    /// <summary>Every effect stops looping and plays once more, so it finishes and ends.</summary>
    public void HaveBeenEaten()
    {
        if (DefaultParticleSystem == null) return;
        DefaultParticleSystem.GetComponentsInChildren(true, _effects);
        foreach (var effect in _effects)
        {
            effect.Stop();
            effect.loop = false;
            effect.Play();
        }
    }
}
