namespace Morvanta.Contracts.Rewards;

/// <summary>One sector of the fortune wheel: the text written on it, its weight in the draw and the coins it pays. Never on the wire.</summary>
public sealed class WheelSector(string label, int weight, int coins)
{
    public string Label { get; } = label;

    public int Weight { get; } = weight;

    public int Coins { get; } = coins;
}
