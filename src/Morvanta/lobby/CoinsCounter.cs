using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>A coin label that follows the player's coins whenever they change: rewards, purchases and stakes show at once.</summary>
public sealed class CoinsCounter : Component
{
    private int shown = -1;

    protected override void Update()
    {
        var coins = GameManager.Instance.myPlayerData.GetCoins();
        if (coins == shown)
            return;
        shown = coins;
        Owner.RequireComponent<Label>().Text = DisplayNumber.Of(coins);
    }
}
