namespace Morvanta.Contracts.Rewards;

/// <summary>One sector of the fortune wheel: the text written on it, its weight in the draw and the coins it pays.</summary>
public sealed record WheelSector(string Label, int Weight, int Coins);
