/*
 * Layers five overlapping clinks, each a struck metallic ring with a short noise burst at its
 * onset, then filters and finishes the mix. One seeded noise source feeds all of them in turn, so
 * adding or reordering draws changes the later coins.
 */
using Morvanta.SoundSynth.Audio;
using Morvanta.SoundSynth.Synthesis;

namespace Morvanta.SoundSynth.Sounds;

/// <summary>Coins clinking together: a few bright metallic rings, each coin a little different.</summary>
public sealed class Coins : ISound
{
    public string Name => "coins";

    public SampleBuffer Render()
    {
        var noise = new NoiseSource(0xC011);
        var output = new SampleBuffer(0.75);
        (double At, double Hertz, double Gain)[] clinks = [(0.0, 3150, 1.0), (0.075, 3720, 0.8), (0.16, 2890, 0.9), (0.225, 4230, 0.6), (0.27, 3480, 0.45)];
        foreach (var (at, hertz, gain) in clinks)
        {
            var coin = new StruckBody(
                [new(1.0, 1.0, 0.16), new(1.52, 0.7, 0.12), new(2.09, 0.45, 0.08), new(2.71, 0.3, 0.05), new(3.33, 0.15, 0.035)],
                0.0005);
            // Detunes by up to 2 percent: 3150 Hz lands between 3087 and 3213.
            var ring = coin.Strike(hertz * noise.Between(0.98, 1.02));
            ring.Mix(NoiseBurst.Render(noise, Biquad.HighPass(6000, 0.7), 0.02, 0.0003, 0.002), 0, 0.5);
            output.Mix(ring, at, gain);
        }
        Biquad.LowPass(11000, 0.7).Process(output);
        output.Finish(0.7);
        return output;
    }
}
