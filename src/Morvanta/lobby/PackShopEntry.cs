using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// One pack of the shop, phrases or emoji: its price, its buy button and what a purchase does. The
/// coins are checked on the device's copy; the button turns to "Owned" at once, so a second tap
/// cannot buy the pack again, and the backend's answer is not awaited. A purchase the backend does
/// not keep shows the shop's not-saved notice, which then reads the record again.
/// </summary>
public abstract class PackShopEntry : Component
{
    public const string BuyText = "Buy";
    public const string OwnedText = "Owned";

    /// <summary>An owned pack's button fades, so it reads as done rather than as an offer.</summary>
    private const float OwnedAlpha = 0.6f;

    public Label? priceText;
    public Label? chatName;
    public Button? button;
    public Label? buttonText;
    public int price;
    public int index;

    /// <summary>The shop's notice for a purchase that could not be saved.</summary>
    public PurchaseNotSavedNotice? notSaved;

    /// <summary>Shows pack <paramref name="i"/> of this entry's kind, owned or buyable as the local record says.</summary>
    public abstract void fillData(int i);

    /// <summary>Buys emoji pack <see cref="index"/> at <see cref="price"/>.</summary>
    public void buyEmoji() => Buy(manager => manager.buyEmojiPack(index, price, NotSaved));

    protected void Buy(Action<PlayFabManager> purchase)
    {
        var game = GameManager.Instance;
        if (price > game.myPlayerData.GetCoins())
        {
            game.dialog?.SetActive(true);
            return;
        }
        if (game.playfabManager is not PlayFabManager manager)
        {
            Log.Info("No pack is bought without the services");
            return;
        }
        ShowOwned(true);
        purchase(manager);
    }

    protected void ShowOwned(bool owned)
    {
        if (button is not null)
        {
            button.Interactable = !owned;
            button.Owner.Alpha = owned ? OwnedAlpha : 1f;
        }
        if (buttonText is not null)
            buttonText.Text = owned ? OwnedText : BuyText;
    }

    protected static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    protected void NotSaved() => notSaved?.Show();
}
