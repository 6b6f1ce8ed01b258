namespace Brevvik.Engine;

/// <summary>
/// The seeded generator of one emitter's particle directions. PERF: a struct, so an emitter reused from a pool
/// takes a new seed at each play without allocating a generator.
/// </summary>
internal struct ParticleRandom(int seed)
{
    uint _state = (uint)seed;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat()
    {
        // A SplitMix-style step: a Weyl sequence scrambled by a mixing function; good enough for looks.
        uint z = _state += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        return (z >> 8) * (1f / (1 << 24));
    }
}
