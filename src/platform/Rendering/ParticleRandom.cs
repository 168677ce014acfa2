namespace Sinkhole.Platform.Rendering;

/// <summary>
/// A particle system's own random source (xorshift32), so effects never draw from the game's random
/// stream and a fixed seed replays the same particles.
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Next01() => (NextUInt() & 0xFFFFFF) / (float)0xFFFFFF;

    /// <summary>A float in [-1, 1].</summary>
    public float NextSigned() => Next01() * 2f - 1f;
}
