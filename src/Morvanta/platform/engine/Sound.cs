namespace Morvanta.Platform.Engine;

/// <summary>A sound of the game's assets by name, such as "dice_roll" for sounds/dice_roll.wav.</summary>
public sealed record Sound(string Name)
{
    public string AssetPath => $"sounds/{Name}.wav";
}
