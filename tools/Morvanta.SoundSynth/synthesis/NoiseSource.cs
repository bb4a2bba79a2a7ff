namespace Morvanta.SoundSynth.Synthesis;

/// <summary>
/// A seeded xorshift generator. Our own rather than <see cref="Random"/> so that the same seed gives the
/// same sounds on every runtime version, which keeps the committed WAV files reproducible.
/// </summary>
public sealed class NoiseSource(ulong seed)
{
    private ulong _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A value in [0, 1).</summary>
    public double NextUnit()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>A value in [-1, 1): white noise.</summary>
    public double NextSigned() => NextUnit() * 2.0 - 1.0;

    public double Between(double low, double high) => low + (high - low) * NextUnit();
}
