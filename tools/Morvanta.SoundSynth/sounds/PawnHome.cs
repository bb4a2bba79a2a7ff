/*
 * Strikes four bell notes 55 ms apart, the last one loudest, then lays fading mallet strikes over
 * their ringing.
 */
using Morvanta.SoundSynth.Audio;
using Morvanta.SoundSynth.Synthesis;

namespace Morvanta.SoundSynth.Sounds;

/// <summary>A pawn reaching home: a quick rising bell arpeggio with a sparkle on top.</summary>
public sealed class PawnHome : ISound
{
    public string Name => "pawn_home";

    public SampleBuffer Render()
    {
        var output = new SampleBuffer(0.9);
        var bell = StruckBody.Bell(0.15);
        int[] notes = [Pitch.C6, Pitch.E6, Pitch.G6, Pitch.C7];
        for (var i = 0; i < notes.Length; i++)
        {
            output.Mix(bell.Strike(Pitch.Hertz(notes[i])), i * 0.055, i == notes.Length - 1 ? 1.0 : 0.75);
        }

        var sparkle = StruckBody.Mallet(0.08);
        var noise = new NoiseSource(0x40E);
        for (var t = 0.2; t < 0.55; t += 0.045)
        {
            // A draw below about 0.714 keeps the lower note, a higher one adds an octave. Gain
            // falls from 0.18 at 0.2 s to about 0.04 at 0.515 s, the last strike.
            output.Mix(sparkle.Strike(Pitch.Hertz(Pitch.C7 + 7 + 12 * (int)(noise.NextUnit() * 1.4))), t, 0.18 * (0.6 - t) / 0.4);
        }

        output.Finish(0.8);
        return output;
    }
}
