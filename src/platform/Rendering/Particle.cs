namespace Sinkhole.Platform.Rendering;

/// <summary>One live particle (positions in the system's simulation space).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;

    /// <summary>Age over lifetime, in [0, 1].</summary>
    public readonly float NormalizedAge => lifetime > 0f ? MathF.Min(1f, age / lifetime) : 1f;
}
