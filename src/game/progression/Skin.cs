namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Rendering;

/// <summary>
/// The root of a skin's visual, built under the hole's skin anchor: it resizes its parts with the hole
/// through the resize listeners below it and plays or stops its particle effects. Both lists are
/// gathered once, on first use.
/// </summary>
public sealed class Skin : MonoBehaviour
{
    private SkinResizeListener[]? _resizeListeners;
    private ParticleSystem[]? _particles;
    private float _currentSize;

    /// <summary>The last size ratio given to <see cref="SetSize"/> (0 smallest, 1 largest hole).</summary>
    public float CurrentSize => _currentSize;

    public void SetSize(float ratio)
    {
        _resizeListeners ??= GetComponentsInChildren<SkinResizeListener>(true);
        for (int i = 0; i < _resizeListeners.Length; i++) _resizeListeners[i].OnSizeChanged(ratio);
        _currentSize = ratio;
    }

    public void PlayFX()
    {
        _particles ??= GetComponentsInChildren<ParticleSystem>(true);
        for (int i = 0; i < _particles.Length; i++) _particles[i].Play(false);
    }

    public void StopFX()
    {
        _particles ??= GetComponentsInChildren<ParticleSystem>(true);
        for (int i = 0; i < _particles.Length; i++) _particles[i].Stop(false);
    }
}
