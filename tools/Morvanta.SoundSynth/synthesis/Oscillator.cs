namespace Morvanta.SoundSynth.Synthesis;

/// <summary>Keeps a running phase so that the pitch can glide without jumps in the waveform.</summary>
public sealed class Oscillator
{
    private const double FullTurn = 2.0 * Math.PI;

    private double _phase;

    /// <summary>Moves one sample on at <paramref name="hertz"/> and returns the new phase in radians.</summary>
    public double Advance(double hertz)
    {
        _phase += FullTurn * hertz / Audio.SampleBuffer.SampleRate;
        if (_phase >= FullTurn)
        {
            _phase -= FullTurn;
        }
        return _phase;
    }
}
