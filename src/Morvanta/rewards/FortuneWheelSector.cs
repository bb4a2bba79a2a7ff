using Morvanta.Platform.Engine;

namespace Morvanta.Rewards;

/// <summary>One sector of the wheel on screen: its label, the text on it, its weight in the draw and what it pays.</summary>
public sealed class FortuneWheelSector
{
    public Label? ValueTextObject;

    public string RewardValue = "100";

    public int Probability = 100;

    /// <summary>What the sector pays once the wheel stops on it.</summary>
    public List<Action> RewardCallback = new();
}
