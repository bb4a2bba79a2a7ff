namespace Morvanta.SoundSynth.Audio;

/// <summary>A mono signal in floating point, one value per sample at <see cref="SampleRate"/>.</summary>
public sealed class SampleBuffer
{
    public const int SampleRate = 44100;

    // Below this, relative to the peak, a tail is inaudible and is trimmed away.
    private const double SilenceLevel = 0.001;

    private double[] _samples;

    public SampleBuffer(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        _samples = new double[(int)Math.Ceiling(seconds * SampleRate)];
    }

    public int Length => _samples.Length;

    public double Duration => (double)Length / SampleRate;

    public double this[int index]
    {
        get => _samples[index];
        set => _samples[index] = value;
    }

    public static double TimeOf(int index) => (double)index / SampleRate;

    /// <summary>Fills the buffer from a function of time in seconds.</summary>
    public static SampleBuffer Render(double seconds, Func<double, double> signal)
    {
        var buffer = new SampleBuffer(seconds);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer._samples[i] = signal(TimeOf(i));
        }
        return buffer;
    }

    /// <summary>Adds <paramref name="source"/> starting at <paramref name="atSeconds"/>, growing this buffer if the source rings on past its end.</summary>
    public void Mix(SampleBuffer source, double atSeconds, double gain = 1.0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(atSeconds);
        var offset = (int)Math.Round(atSeconds * SampleRate);
        if (offset + source.Length > _samples.Length)
        {
            Array.Resize(ref _samples, offset + source.Length);
        }
        for (var i = 0; i < source.Length; i++)
        {
            _samples[offset + i] += source._samples[i] * gain;
        }
    }

    public void Multiply(Func<double, double> gainAtTime)
    {
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] *= gainAtTime(TimeOf(i));
        }
    }

    public double Peak()
    {
        var peak = 0.0;
        foreach (var sample in _samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }
        return peak;
    }

    public double Rms()
    {
        var sum = 0.0;
        foreach (var sample in _samples)
        {
            sum += sample * sample;
        }
        return Math.Sqrt(sum / _samples.Length);
    }

    /// <summary>
    /// Readies the signal for the game: removes any offset from silence, trims the inaudible tail, fades
    /// both ends so playback starts and stops without a click, and scales the loudest sample to <paramref name="peak"/>.
    /// </summary>
    public void Finish(double peak)
    {
        RemoveOffset();
        TrimTail();
        Fade(0.002, fromEnd: false);
        Fade(0.015, fromEnd: true);
        var current = Peak();
        if (current > 0)
        {
            var scale = peak / current;
            for (var i = 0; i < _samples.Length; i++)
            {
                _samples[i] *= scale;
            }
        }
    }

    private void TrimTail()
    {
        var threshold = Peak() * SilenceLevel;
        var end = _samples.Length;
        while (end > 1 && Math.Abs(_samples[end - 1]) < threshold)
        {
            end--;
        }
        Array.Resize(ref _samples, end);
    }

    private void Fade(double seconds, bool fromEnd)
    {
        var fade = Math.Min((int)(seconds * SampleRate), _samples.Length / 2);
        for (var i = 0; i < fade; i++)
        {
            var gain = 0.5 - 0.5 * Math.Cos(Math.PI * i / fade);
            _samples[fromEnd ? _samples.Length - 1 - i : i] *= gain;
        }
    }

    private void RemoveOffset()
    {
        var mean = _samples.Average();
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] -= mean;
        }
    }
}
