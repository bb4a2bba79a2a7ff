using Morvanta.SoundSynth.Audio;
using Morvanta.SoundSynth.Synthesis;

namespace Morvanta.SoundSynth.Sounds;

/// <summary>"Your turn": a friendly two-note rising chime, a fourth up, on a soft vibraphone-like bar.</summary>
public sealed class TurnChime : ISound
{
    public string Name => "turn_chime";

    public SampleBuffer Render()
    {
        var output = new SampleBuffer(1.0);
        var bar = StruckBody.Mallet(0.2);
        output.Mix(bar.Strike(Pitch.Hertz(Pitch.G5)), 0, 0.8);
        output.Mix(bar.Strike(Pitch.Hertz(Pitch.C6)), 0.14, 1.0);
        // A slow shimmer, as a vibraphone's motor gives its bars.
        output.Multiply(t => 1.0 - 0.12 * (0.5 - 0.5 * Math.Cos(2 * Math.PI * 5.5 * t)));
        output.Finish(0.8);
        return output;
    }
}
