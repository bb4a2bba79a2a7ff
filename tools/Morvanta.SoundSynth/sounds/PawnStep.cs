using Morvanta.SoundSynth.Audio;
using Morvanta.SoundSynth.Synthesis;

namespace Morvanta.SoundSynth.Sounds;

/// <summary>A pawn hopping one square: a soft wooden "tok" that bends slightly upward. Heard many times a turn, so it stays quiet and short.</summary>
public sealed class PawnStep : ISound
{
    public string Name => "pawn_step";

    public SampleBuffer Render()
    {
        var oscillator = new Oscillator();
        var output = SampleBuffer.Render(0.12, t =>
        {
            var hertz = Envelope.Glide(t, 520, 780, 0.03);
            var phase = oscillator.Advance(hertz);
            return (Math.Sin(phase) + 0.15 * Math.Sin(2 * phase)) * Envelope.Struck(t, 0.002, 0.028);
        });
        var tap = NoiseBurst.Render(new NoiseSource(0x57E9), Biquad.LowPass(2500, 0.7), 0.02, 0.0008, 0.003);
        output.Mix(tap, 0, 0.3);
        output.Finish(0.5);
        return output;
    }
}
