namespace Sinkhole.Platform.Rendering;

/// <summary>Which scales size a particle effect.</summary>
public enum ParticleSystemScalingMode
{
    /// <summary>The whole hierarchy: the effect shrinks and stretches with its parents.</summary>
    Hierarchy,

    /// <summary>
    /// Only the system's own local scale; the parents place and turn it but do not stretch it. An effect
    /// under a part scaled (width, 1, width) keeps round particles and sets its size itself.
    /// </summary>
    Local,
}
