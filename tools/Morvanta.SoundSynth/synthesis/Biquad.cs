/*
 * Filters a signal one sample at a time from the last two inputs and outputs. The factory methods
 * turn a frequency and q into coefficients, and both Process overloads run the same recurrence.
 * That history stays in the instance, so samples must arrive in order and separate signals need
 * separate filters.
 */
using Morvanta.SoundSynth.Audio;

namespace Morvanta.SoundSynth.Synthesis;

/// <summary>A second-order filter (the well-known audio cookbook forms), used to colour noise and soften edges.</summary>
public sealed class Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 up front scales the output's own coefficient to one, so Process needs no
        // division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public static Biquad LowPass(double hertz, double q)
    {
        var (cos, alpha) = Coefficients(hertz, q);
        // At zero frequency both coefficient sums are 2 - 2 * cos, so a steady level passes
        // unchanged.
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double hertz, double q)
    {
        var (cos, alpha) = Coefficients(hertz, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with a peak gain of one at <paramref name="hertz"/>.</summary>
    public static Biquad BandPass(double hertz, double q)
    {
        var (cos, alpha) = Coefficients(hertz, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double input)
    {
        var output = _b0 * input + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value must be shifted before the newer one is overwritten, or both slots would
        // hold the same sample.
        _x2 = _x1;
        _x1 = input;
        _y2 = _y1;
        _y1 = output;
        return output;
    }

    public void Process(SampleBuffer buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            // Overwrites the buffer in place; the history is not reset, so a second buffer
            // continues from the first one's tail.
            buffer[i] = Process(buffer[i]);
        }
    }

    private static (double Cos, double Alpha) Coefficients(double hertz, double q)
    {
        // Angle turned per sample; hertz should lie between zero and half the sample rate, and q
        // must not be zero.
        var omega = 2 * Math.PI * hertz / SampleBuffer.SampleRate;
        return (Math.Cos(omega), Math.Sin(omega) / (2 * q));
    }
}
