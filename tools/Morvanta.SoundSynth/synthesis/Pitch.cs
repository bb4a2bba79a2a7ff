/*
 * Names the notes the sounds use and converts note numbers to frequencies.
 */
namespace Morvanta.SoundSynth.Synthesis;

/// <summary>Equal-tempered note names as MIDI numbers (A4 = 69 = 440 Hz).</summary>
public static class Pitch
{
    public const int C5 = 72;
    public const int E5 = 76;
    public const int G5 = 79;
    public const int C6 = 84;
    public const int E6 = 88;
    public const int G6 = 91;
    public const int C7 = 96;

    /// <summary>
    /// Twelve steps double the frequency: C5 gives about 523.25 Hz, C6 about 1046.5 Hz.
    /// </summary>
    public static double Hertz(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);
}
