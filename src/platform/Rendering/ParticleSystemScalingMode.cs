namespace Sinkhole.Platform.Rendering;

/// <summary>Which scales size a particle effect.</summary>
public enum ParticleSystemScalingMode
{
    /// <summary>The whole hierarchy: the effect shrinks and stretches with its parents.</summary>
    Hierarchy,

    /// <summary>
    /// The system's own local scale, times the smallest axis of its parents' scale: the parents place,
    /// turn and shrink it evenly, but a parent stretched along some axes does not stretch it. An effect
    /// under a part scaled (width, 1, width) keeps round particles and sets its size itself.
    /// </summary>
    Uniform,
}
