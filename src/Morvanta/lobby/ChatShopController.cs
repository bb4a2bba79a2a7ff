using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>One phrase pack of the shop: its name, its phrases in speech bubbles, its price and the buy button.</summary>
public sealed class ChatShopController : PackShopEntry
{
    /// <summary>The phrase bubbles; each one's first child holds its label.</summary>
    public ScreenObject[] bubbles = [];

    public override void fillData(int i)
    {
        index = i;
        price = StaticStrings.chatPrices[i];
        var phrases = StaticStrings.chatMessagesExtended[i];
        SetText(priceText, DisplayNumber.Of(price));
        SetText(chatName, StaticStrings.chatNames[i]);
        for (var j = 0; j < phrases.Count && j < bubbles.Length; j++)
        {
            SetText(bubbles[j].Children[0].GetComponent<Label>(), phrases[j]);
            bubbles[j].SetActive(true);
        }
        for (var j = bubbles.Length - 1; j >= phrases.Count; j--)
            bubbles[j].SetActive(false);
        ShowOwned(OwnershipToken.IsOwned(GameManager.Instance.myPlayerData.GetChats(), i));
    }

    /// <summary>Buys phrase pack <see cref="PackShopEntry.index"/> at <see cref="PackShopEntry.price"/>.</summary>
    public void buyChat() => Buy(manager => manager.buyChatPack(index, price, NotSaved));
}
