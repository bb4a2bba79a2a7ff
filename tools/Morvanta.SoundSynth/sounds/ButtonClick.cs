using Morvanta.SoundSynth.Audio;
using Morvanta.SoundSynth.Synthesis;

namespace Morvanta.SoundSynth.Sounds;

/// <summary>A button press: a soft round "pop" whose pitch drops quickly, like a bubble.</summary>
public sealed class ButtonClick : ISound
{
    public string Name => "button_click";

    public SampleBuffer Render()
    {
        var oscillator = new Oscillator();
        var output = SampleBuffer.Render(0.07, t =>
        {
            var hertz = Envelope.Glide(t, 1300, 520, 0.022);
            return Math.Sin(oscillator.Advance(hertz)) * Envelope.Struck(t, 0.0015, 0.014);
        });
        output.Finish(0.55);
        return output;
    }
}
