using Morvanta.SoundSynth.Audio;
using Morvanta.SoundSynth.Synthesis;

namespace Morvanta.SoundSynth.Sounds;

/// <summary>A captured pawn sent back to its base: a buzzy "zap" whose pitch falls away, with a wobble on the way down.</summary>
public sealed class PawnCapture : ISound
{
    private const double Length = 0.6;

    public string Name => "pawn_capture";

    public SampleBuffer Render()
    {
        var main = new Oscillator();
        var detuned = new Oscillator();
        var output = SampleBuffer.Render(Length, t =>
        {
            var wobble = 1.0 + 0.035 * Math.Sin(2 * Math.PI * 22 * t);
            var hertz = Envelope.Glide(t, 1500, 110, 0.5) * wobble;
            var buzz = Waveform.Saw(main.Advance(hertz), hertz, 12) + 0.6 * Waveform.Saw(detuned.Advance(hertz * 1.012), hertz, 12);
            return buzz * Envelope.Held(t, 0.006, 0.32, 0.26);
        });
        Biquad.LowPass(2500, 0.8).Process(output);
        var sizzle = NoiseBurst.Render(new NoiseSource(0xCA97), Biquad.HighPass(5000, 0.7), 0.08, 0.001, 0.02);
        output.Mix(sizzle, 0, 0.25);
        output.Finish(0.4);
        return output;
    }
}
