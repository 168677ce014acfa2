namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Scales every particle effect below it uniformly (1 to 20: the opening's radius at the smallest and
/// largest hole). The effects take their own scale and only the even part of their parents', so they
/// stay round under the widened opening.
/// </summary>
public sealed class SkinResizeParticle : SkinResizeListener
{
    public float minSize = 1f;
    public float maxSize = 20f;

    private ParticleSystem[]? _particles;

    public override void OnSizeChanged(float ratio)
    {
        _particles ??= GetComponentsInChildren<ParticleSystem>(true);
        var scale = new Vector3(Interpolate(minSize, maxSize, ratio));
        for (int i = 0; i < _particles.Length; i++) _particles[i].transform.localScale = scale;
    }
}
