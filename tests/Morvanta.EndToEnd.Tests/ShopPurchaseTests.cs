/*
 * Buys one emoji pack and one chat pack as a guest, then starts a second client on the same
 * profile directory to see what was kept. Coins, ownership texts and the buy button are read from
 * the second client alone, so nothing held in the first one's memory can satisfy them.
 */
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Online;
using Morvanta.Platform.Engine;

namespace Morvanta.EndToEnd.Tests;

public class ShopPurchaseTests
{
    private const string Shop = "MenuCanvas/ShopCanvas/";
    private const string FirstChatPack = Shop + "ChatList/Content/ChatPack0/BuyButton";
    private const string FirstEmojiPack = Shop + "EmojiList/Content/EmojiPack0/BuyButton";

    [Fact]
    public async Task PacksBoughtInTheShopAreStillOwnedAndPaidForAfterARestart()
    {
        await using var server = await ClientTestServer.StartAsync();
        var first = new HeadlessGameClient(server.BaseAddress);
        first.WaitFor(() => first.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");
        first.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        first.WaitForMenu();
        first.TapAndSettle("MenuCanvas/CookiesDialog/Panel/OkButton");

        first.TapAndSettle("MenuCanvas/MainMenu/BottomBar/ShopButton");
        first.TapAndSettle(FirstEmojiPack);
        first.TapAndSettle(Shop + "Tabs/ChatsTab");
        first.TapAndSettle(FirstChatPack);
        // Both purchases must be answered by the server before the second client loads the
        // account.
        first.WaitFor(() => OnlineServices.Of(first.Context)!.RecordRequestsInFlight == 0, "the purchases were not answered");

        // The shared profile directory lets this client reach the menu without a tap on a login
        // button.
        var again = new HeadlessGameClient(server.BaseAddress, first.ProfileDirectory);
        again.WaitForMenu();
        again.TapAndSettle("MenuCanvas/MainMenu/BottomBar/ShopButton");
        // A guest starts with 5000 coins; index 0 in both price lists matches ChatPack0 and
        // EmojiPack0, the packs bought above.
        var left = 5000 - StaticStrings.chatPrices[0] - StaticStrings.emojisPrices[0];
        Assert.Equal(left, again.Manager.myPlayerData.GetCoins());
        Assert.Equal(DisplayNumber.Of(left), again.Driver.Text(Shop + "Coins/Text"));
        Assert.Equal(PackShopEntry.OwnedText, again.Driver.Text(FirstEmojiPack + "/Text"));
        Assert.Equal(PackShopEntry.OwnedText, again.Driver.Text(FirstChatPack + "/Text"));
        Assert.False(again.Driver.Find(FirstChatPack).GetComponent<Button>()!.Interactable, "an owned phrase pack can be bought again");
        Assert.Empty(first.Context.Faults.Concat(again.Context.Faults));
    }
}
