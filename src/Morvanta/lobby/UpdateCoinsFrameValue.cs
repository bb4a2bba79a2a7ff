using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>
/// A coin label that follows the player's coins: five times a second, starting a fifth of a second
/// after it is made, it shows the coins again when they differ from what it shows, so rewards,
/// purchases and stakes appear on every coin label without anyone telling it. While the player
/// picks a table against bots, the coins shown are the device's purse that such a match charges.
/// </summary>
public sealed class UpdateCoinsFrameValue : Component
{
    public const float CheckSeconds = 0.2f;

    /// <summary>The coins the label shows; none before the first check has shown any.</summary>
    public int? currentValue;

    public Label? text;

    protected override void Awake()
    {
        text = Owner.GetComponent<Label>();
        InvokeRepeating(ShowCoins, CheckSeconds, CheckSeconds);
    }

    private void ShowCoins()
    {
        var coins = MatchPurse.Of(Context).GetCoins();
        if (coins == currentValue || text is null)
            return;
        currentValue = coins;
        text.Text = coins == 0 ? "0" : DisplayNumber.Of(coins);
    }
}
