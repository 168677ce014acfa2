namespace Sinkhole.Platform.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of radius <c>shapeRadius</c> across the local X–Y plane, spreading by <c>shapeAngle</c> round local +Z.</summary>
    Cone,

    /// <summary>From inside a sphere of radius <c>shapeRadius</c>, straight outwards.</summary>
    Sphere,
}
