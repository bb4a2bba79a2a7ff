using Morvanta.SoundSynth.Audio;

namespace Morvanta.SoundSynth.Synthesis;

/// <summary>
/// Something that rings when hit (a bell, a mallet bar, a coin, a plastic die), modelled as a set of
/// decaying sine partials. The overtone ratios decide the material: whole numbers sound musical,
/// scattered ratios sound metallic.
/// </summary>
public sealed class StruckBody(IReadOnlyList<Partial> partials, double attack)
{
    /// <summary>Soft mallet on a tuned bar: mostly the fundamental, a little octave and twelfth.</summary>
    public static StruckBody Mallet(double decay) => new(
        [new(1.0, 1.0, decay), new(2.0, 0.28, decay * 0.45), new(3.0, 0.10, decay * 0.3), new(4.0, 0.05, decay * 0.2)],
        0.004);

    /// <summary>Small bell: a touch of the classic bell overtones above a clear fundamental.</summary>
    public static StruckBody Bell(double decay) => new(
        [new(1.0, 1.0, decay), new(2.0, 0.45, decay * 0.6), new(2.76, 0.22, decay * 0.35), new(5.40, 0.08, decay * 0.2), new(8.93, 0.04, decay * 0.12)],
        0.003);

    // Partials above this are too high to add brightness a player hears, but could still hiss on small speakers.
    private const double HighestPartial = 16000.0;

    // Long enough for the slowest partial to fall by 60 dB, so the ring is never cut off audibly.
    private const double DecaysToSilence = 6.9;

    /// <summary>Rings the body once at <paramref name="fundamental"/> hertz, for as long as it sounds.</summary>
    public SampleBuffer Strike(double fundamental)
    {
        var total = partials.Sum(p => p.Gain);
        var seconds = attack + DecaysToSilence * partials.Max(p => p.Decay);
        return SampleBuffer.Render(seconds, t =>
        {
            var sum = 0.0;
            foreach (var partial in partials)
            {
                var hertz = fundamental * partial.Ratio;
                if (hertz < HighestPartial)
                {
                    sum += partial.Gain * Math.Sin(2 * Math.PI * hertz * t) * Envelope.Struck(t, attack, partial.Decay);
                }
            }
            return sum / total;
        });
    }
}
