/*
 * Renders the jingle by mixing separately made notes into one buffer. Four mallet strikes climb
 * first, then held triangle tones and one bell strike enter together at ChordStart. Notes overlap
 * because each is mixed at its own start time.
 */
using Morvanta.SoundSynth.Audio;
using Morvanta.SoundSynth.Synthesis;

namespace Morvanta.SoundSynth.Sounds;

/// <summary>A win: a bouncy rising major arpeggio that lands on a held, gently shimmering chord.</summary>
public sealed class WinJingle : ISound
{
    private const double ChordStart = 0.5;
    private const double Length = 1.8;

    public string Name => "win_jingle";

    public SampleBuffer Render()
    {
        var output = new SampleBuffer(Length);
        var mallet = StruckBody.Mallet(0.18);
        int[] run = [Pitch.C5, Pitch.E5, Pitch.G5, Pitch.C6];
        for (var i = 0; i < run.Length; i++)
        {
            // Starts fall at 0, 0.11, 0.22 and 0.33 s, so the last run note still rings when the
            // chord enters at 0.5 s.
            output.Mix(mallet.Strike(Pitch.Hertz(run[i])), i * 0.11, 0.8);
        }

        int[] chord = [Pitch.C5, Pitch.E5, Pitch.G5, Pitch.C6, Pitch.E6];
        foreach (var note in chord)
        {
            output.Mix(HeldNote(Pitch.Hertz(note)), ChordStart, 0.32);
        }
        output.Mix(StruckBody.Bell(0.22).Strike(Pitch.Hertz(Pitch.C7)), ChordStart, 0.35);

        output.Finish(0.75);
        return output;
    }

    private static SampleBuffer HeldNote(double hertz)
    {
        // The oscillator carries phase, so each note needs its own.
        var oscillator = new Oscillator();
        return SampleBuffer.Render(Length - ChordStart, t =>
        {
            // Vibrato swings the pitch by 0.4 percent five times a second, fading in over 0.3 s.
            var vibrato = 1.0 + 0.004 * Math.Sin(2 * Math.PI * 5.0 * t) * Math.Min(1.0, t / 0.3);
            var shimmer = vibrato * hertz;
            // The envelope reaches zero at 1.26 s, inside the 1.3 s rendered, so the note ends in
            // silence.
            return Waveform.Triangle(oscillator.Advance(shimmer), shimmer, 9) * Envelope.Held(t, 0.01, 0.45, 0.8);
        });
    }
}
