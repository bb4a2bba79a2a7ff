namespace Morvanta.Platform.Engine;

/// <summary>Uniform random numbers for game code; a seed makes a test repeatable.</summary>
public sealed class GameRandom
{
    private readonly Random random;

    public GameRandom() => random = new Random();

    public GameRandom(int seed) => random = new Random(seed);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A number from 0 to 1.</summary>
    public float Value => (float)random.NextDouble();
}
