namespace Morvanta.SoundSynth.Synthesis;

/// <summary>Loudness shapes over time. Every attack is a smooth ramp so that no sound starts with a click.</summary>
public static class Envelope
{
    /// <summary>A struck sound: a short smooth rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static double Struck(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < attack)
        {
            return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        }
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>A held sound: smooth rise, full level for <paramref name="hold"/>, smooth fall to silence over <paramref name="release"/>.</summary>
    public static double Held(double t, double attack, double hold, double release)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < attack)
        {
            return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        }
        var afterHold = t - attack - hold;
        if (afterHold <= 0)
        {
            return 1;
        }
        return afterHold >= release ? 0 : 0.5 + 0.5 * Math.Cos(Math.PI * afterHold / release);
    }

    /// <summary>Glides exponentially from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, then stays.</summary>
    public static double Glide(double t, double from, double to, double seconds) =>
        t >= seconds ? to : from * Math.Pow(to / from, t / seconds);
}
