using Morvanta.SoundSynth.Audio;
using Morvanta.SoundSynth.Synthesis;

namespace Morvanta.SoundSynth.Sounds;

/// <summary>A die shaken in a cup, then thrown: a busy rattle of small plastic knocks, then a few bounces that settle.</summary>
public sealed class DiceRoll : ISound
{
    private const double Length = 0.95;
    private const double RattleEnd = 0.48;

    public string Name => "dice_roll";

    public SampleBuffer Render()
    {
        var noise = new NoiseSource(0xD1CE);
        var output = new SampleBuffer(Length);

        // Rattle: knocks at an uneven rate, swelling in and easing off like a shaking hand.
        for (var t = 0.01; t < RattleEnd; t += noise.Between(0.022, 0.05))
        {
            var swell = Math.Sin(Math.PI * t / RattleEnd);
            output.Mix(Knock(noise, noise.Between(1500, 2600), 0.012), t, (0.35 + 0.65 * swell) * noise.Between(0.5, 1.0));
        }

        // Throw: each bounce lower and sooner than the last, then a last soft roll.
        var bounce = RattleEnd + 0.05;
        var gap = 0.14;
        var level = 1.0;
        for (var i = 0; i < 4; i++)
        {
            output.Mix(Knock(noise, noise.Between(700, 1000), 0.03), bounce, level);
            output.Mix(Knock(noise, noise.Between(1700, 2300), 0.01), bounce + 0.006, level * 0.5);
            bounce += gap;
            gap *= 0.62;
            level *= 0.6;
        }

        output.Finish(0.8);
        return output;
    }

    /// <summary>A hard plastic corner meeting wood: a click of bright noise over a short woody ring.</summary>
    private static SampleBuffer Knock(NoiseSource noise, double body, double decay)
    {
        var ring = new StruckBody([new(1.0, 1.0, decay), new(1.58, 0.6, decay * 0.6), new(2.37, 0.35, decay * 0.4)], 0.0008)
            .Strike(body);
        var click = NoiseBurst.Render(noise, Biquad.BandPass(noise.Between(3000, 4500), 1.2), 0.03, 0.0006, 0.004);
        ring.Mix(click, 0, 1.4);
        return ring;
    }
}
