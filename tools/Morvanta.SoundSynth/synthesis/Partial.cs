namespace Morvanta.SoundSynth.Synthesis;

/// <summary>One overtone of a struck body: its pitch as a multiple of the fundamental, its level and how fast it dies away.</summary>
public readonly record struct Partial(double Ratio, double Gain, double Decay);
