using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// The shop's notice for a purchase the backend did not keep. Besides telling the player, it has the
/// own record read again and then fills every entry anew, so the coins and the packs shown are the
/// ones the server holds, not the device's hopeful copy.
/// </summary>
public sealed class PurchaseNotSavedNotice : Component
{
    public const string Text = "The purchase could not be saved. Your coins and packs now show what the server holds.";

    /// <summary>The shop whose entries are filled again.</summary>
    public ScreenObject? shop;

    public void Show()
    {
        Owner.SetActive(true);
        (GameManager.Instance.playfabManager as PlayFabManager)?.refreshPlayerData(FillEntriesAgain);
    }

    private void FillEntriesAgain()
    {
        if (shop is null || shop.IsDestroyed)
            return;
        foreach (var entry in shop.GetComponentsInChildren<PackShopEntry>(includeInactive: true))
            entry.fillData(entry.index);
    }
}
