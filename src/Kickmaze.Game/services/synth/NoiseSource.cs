namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// The synthesiser's own noise: a small xorshift generator, seeded per layer so that every effect
/// renders the same samples on every run.
/// </summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        // Spread nearby seeds apart and never start at zero, where xorshift would stay.
        var s = (seed + 0x9E3779B9u) * 0x85EBCA6Bu;
        s ^= s >> 13;
        s *= 0xC2B2AE35u;
        s ^= s >> 16;
        _state = s == 0 ? 0x6D2B79F5u : s;
    }

    /// <summary>Next value, evenly spread over [-1, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return ((x >> 8) * (1f / 8388608f)) - 1f;
    }
}
