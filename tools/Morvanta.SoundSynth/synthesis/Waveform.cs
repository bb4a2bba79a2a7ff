namespace Morvanta.SoundSynth.Synthesis;

/// <summary>
/// Waveforms built from their harmonics, stopping below the hearing limit so that high notes do not
/// fold back into harsh aliasing.
/// </summary>
public static class Waveform
{
    private const double HighestHarmonic = 16000.0;

    /// <summary>A sawtooth with at most <paramref name="maxHarmonics"/> harmonics: buzzy, for zaps.</summary>
    public static double Saw(double phase, double hertz, int maxHarmonics)
    {
        var count = HarmonicCount(hertz, maxHarmonics);
        var sum = 0.0;
        for (var k = 1; k <= count; k++)
        {
            sum += Math.Sin(k * phase) / k;
        }
        return sum * (2.0 / Math.PI);
    }

    /// <summary>A triangle from odd harmonics: soft and flute-like, for melodies.</summary>
    public static double Triangle(double phase, double hertz, int maxHarmonics)
    {
        var count = HarmonicCount(hertz, maxHarmonics);
        var sum = 0.0;
        var sign = 1.0;
        for (var k = 1; k <= count; k += 2)
        {
            sum += sign * Math.Sin(k * phase) / (k * k);
            sign = -sign;
        }
        return sum * (8.0 / (Math.PI * Math.PI));
    }

    private static int HarmonicCount(double hertz, int maxHarmonics) =>
        Math.Max(1, Math.Min(maxHarmonics, (int)(HighestHarmonic / Math.Max(hertz, 1.0))));
}
