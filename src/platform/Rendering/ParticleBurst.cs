namespace Sinkhole.Platform.Rendering;

/// <summary>A number of particles emitted at once at a time within each cycle of the system.</summary>
public readonly record struct ParticleBurst(float time, int count);
