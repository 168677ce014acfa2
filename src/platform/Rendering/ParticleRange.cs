namespace Sinkhole.Platform.Rendering;

/// <summary>A value drawn uniformly between two ends for each particle (both ends equal: a constant).</summary>
public readonly struct ParticleRange
{
    public ParticleRange(float constant) : this(constant, constant) { }

    public ParticleRange(float min, float max)
    {
        this.min = MathF.Min(min, max);
        this.max = MathF.Max(min, max);
    }

    public float min { get; }

    public float max { get; }

    public static implicit operator ParticleRange(float constant) => new(constant);

    internal float Draw(ref ParticleRandom random) => min == max ? min : min + (max - min) * random.Next01();
}
