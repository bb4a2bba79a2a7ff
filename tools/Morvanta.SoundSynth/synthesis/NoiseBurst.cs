using Morvanta.SoundSynth.Audio;

namespace Morvanta.SoundSynth.Synthesis;

/// <summary>A short puff of filtered noise: the "contact" part of a hit, scrape or tick.</summary>
public static class NoiseBurst
{
    public static SampleBuffer Render(NoiseSource noise, Biquad filter, double seconds, double attack, double decay)
    {
        var burst = SampleBuffer.Render(seconds, t => noise.NextSigned() * Envelope.Struck(t, attack, decay));
        filter.Process(burst);
        return burst;
    }
}
