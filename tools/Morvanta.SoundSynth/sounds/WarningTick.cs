using Morvanta.SoundSynth.Audio;
using Morvanta.SoundSynth.Synthesis;

namespace Morvanta.SoundSynth.Sounds;

/// <summary>A clock tick for the last seconds of a turn: crisp and short so that one tick a second reads as a countdown.</summary>
public sealed class WarningTick : ISound
{
    public string Name => "warning_tick";

    public SampleBuffer Render()
    {
        var escapement = new StruckBody([new(1.0, 1.0, 0.012), new(1.83, 0.5, 0.007), new(3.1, 0.25, 0.004)], 0.0006)
            .Strike(1900);
        var click = NoiseBurst.Render(new NoiseSource(0x71C), Biquad.BandPass(4200, 1.5), 0.03, 0.0004, 0.003);
        escapement.Mix(click, 0, 0.9);
        escapement.Finish(0.6);
        return escapement;
    }
}
