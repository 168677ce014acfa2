namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Rendering;

/// <summary>The root of a skin's visual: resizes its parts with the hole and plays its effects.</summary>
public sealed class Skin : MonoBehaviour
{
    private List<SkinResizeListener>? _resizeListeners;
    private List<ParticleSystem>? _particles;
    private float _currentSize;

    /// <summary>The last size ratio given to <see cref="SetSize"/> (0 smallest, 1 largest hole).</summary>
    public float CurrentSize => _currentSize;

    public void SetSize(float ratio)
    {
        _resizeListeners ??= new List<SkinResizeListener>(GetComponentsInChildren<SkinResizeListener>(true));
        for (int i = 0; i < _resizeListeners.Count; i++) _resizeListeners[i].OnSizeChanged(ratio);
        _currentSize = ratio;
    }

    public void PlayFX()
    {
        _particles ??= new List<ParticleSystem>(GetComponentsInChildren<ParticleSystem>(true));
        for (int i = 0; i < _particles.Count; i++) _particles[i].Play();
    }

    public void StopFX()
    {
        _particles ??= new List<ParticleSystem>(GetComponentsInChildren<ParticleSystem>(true));
        for (int i = 0; i < _particles.Count; i++) _particles[i].Stop();
    }
}
