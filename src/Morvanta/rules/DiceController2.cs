using Morvanta.Platform.Engine;

namespace Morvanta.Rules;

/// <summary>The rolling animation's companion: when the animation ends, the die shows its face.</summary>
public sealed class DiceController2 : Component
{
    /// <summary>The die's screen object, carrying its <see cref="GameDiceController"/>.</summary>
    public ScreenObject? mainDice;

    /// <summary>Called by the rolling animation when it ends.</summary>
    public void FinishAnim() => mainDice?.RequireComponent<GameDiceController>().SetDiceValue();
}
