/*
 * Checks the shop for phrase packs and emoji packs: what is for sale or owned, what a purchase
 * writes, and what happens when coins are short or the backend refuses. A test gives the client
 * its coins and its record strings, opens the shop, taps by scene path and compares captions,
 * counters and the updates that reached the fake backend. The helpers Entry, BuyButton, Lists and
 * ShowTab turn a kind and a pack number into paths and states, so most theories run the same steps
 * for both kinds. The shop opens on the emoji list, so the phrase packs need ShowTab before a tap.
 */
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;
using Morvanta.Rewards;

namespace Morvanta.Tests.Lobby;

public class ShopTests
{
    private const string Shop = MenuTestClient.Shop;

    /// <summary>
    /// A missing record entry and an empty one must both count as no purchases.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void WithoutPurchasesEveryPackIsForSale(string? bought)
    {
        var client = new MenuTestClient(chats: bought, emoji: bought);
        client.OpenShop();

        foreach (var entry in Entries("Chats", StaticStrings.chatNames.Count).Concat(Entries("Emoji", StaticStrings.emojisPrices.Count)))
            Assert.True(BuyButton(client, entry) == (PackShopEntry.BuyText, true), $"{entry} is not for sale: {BuyButton(client, entry)}");
    }

    /// <summary>
    /// A pack is owned when its number stands in single quotes in the record: ";'1';'3'" gives
    /// packs 1 and 3, while "1;3" has no quotes and gives none. The row with pack 0 makes sure the
    /// lowest number is not taken for an empty value.
    /// </summary>
    [Theory]
    [InlineData("Chats", ";'1';'3'", new[] { 1, 3 })]
    [InlineData("Emoji", ";'1';'3'", new[] { 1, 3 })]
    [InlineData("Chats", "1;3", new int[0])]
    [InlineData("Emoji", ";'0'", new[] { 0 })]
    public void ExactlyThePacksWhoseTokenTheRecordHoldsAreOwned(string kind, string bought, int[] owned)
    {
        var client = new MenuTestClient(chats: kind == "Chats" ? bought : "", emoji: kind == "Emoji" ? bought : "");
        client.OpenShop();

        var count = kind == "Chats" ? StaticStrings.chatNames.Count : StaticStrings.emojisPrices.Count;
        // A pack counts as owned only if the caption says so and the button can't be tapped; one
        // without the other would drop it from the list and fail the test.
        var shownOwned = Enumerable.Range(0, count).Where(i => BuyButton(client, Entry(kind, i)) == (PackShopEntry.OwnedText, false));
        Assert.Equal(owned, shownOwned);
    }

    /// <summary>
    /// Pack n starts at picture (n + 1) * 12, so pack 0 shows 12 to 23 and pack 4 shows 60 to 71.
    /// Pictures 0 to 11 belong to no pack.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(4, 60)]
    public void AnEmojiPackShowsTheTwelvePicturesOfTheBlockAfterItsNumber(int pack, int first)
    {
        var client = new MenuTestClient();
        client.OpenShop();

        var pictures = client.Driver.Find(Entry("Emoji", pack) + "Pictures").Children.Select(p => p.GetComponent<Picture>()!.Texture!.AssetPath);
        // The order is checked too, and numbers are padded to two digits in the asset path, as in
        // emoji_12.png.
        Assert.Equal(Enumerable.Range(first, 12).Select(n => $"emoji/emoji_{n:00}.png"), pictures);
    }

    [Fact]
    public void EachPhrasePackShowsItsNameItsSixPhrasesAndItsPrice()
    {
        var client = new MenuTestClient();
        client.OpenShop();

        for (var i = 0; i < StaticStrings.chatNames.Count; i++)
        {
            var entry = Entry("Chats", i);
            Assert.Equal(StaticStrings.chatNames[i], client.Driver.Text(entry + "Name"));
            // Comparing the whole list with exactly six bubbles also fails if a pack has more or
            // fewer than six phrases.
            Assert.Equal(StaticStrings.chatMessagesExtended[i], Enumerable.Range(0, 6).Select(j => client.Driver.Text($"{entry}Bubble{j}/Text")));
            Assert.Equal(DisplayNumber.Of(StaticStrings.chatPrices[i]), client.Driver.Text(entry + "Price/Text"));
        }
    }

    [Theory]
    [InlineData("Chats")]
    [InlineData("Emoji")]
    public void ExactlyThePriceBuysThePackInOneWriteAndTheCountersShowZeroWithinAFifthOfASecond(string kind)
    {
        // Pack 0 costs 1000 in both kinds, so the purchase takes the last coin and the counters
        // must reach zero.
        var client = new MenuTestClient(coins: 1000, chats: "", emoji: "");
        client.OpenShop();
        ShowTab(client, kind);
        Assert.Equal("1 000", client.Driver.Text(Shop + "Coins/Text"));

        client.Driver.Tap(Entry(kind, 0) + "BuyButton");
        // Read before the backend has been given time to settle, so the button has to change on
        // the client's own record.
        Assert.Equal((PackShopEntry.OwnedText, false), BuyButton(client, Entry(kind, 0)));
        // The coin counters get one check interval to notice the new amount; reading them straight
        // after the tap would be too early.
        client.Driver.RunFor(UpdateCoinsFrameValue.CheckSeconds);

        Assert.Equal("0", client.Driver.Text(Shop + "Coins/Text"));
        Assert.Equal("0", client.Driver.Text("MenuCanvas/Coins/Text"));
        client.Online.Settle();
        // Coins and pack must travel in one update, so the backend can't end up with the payment
        // but not the pack, or the other way round.
        var sent = Assert.Single(client.Online.Backend.UserDataUpdates);
        Assert.Equal(new Dictionary<string, string?> { ["Coins"] = "0", [kind] = ";'0'" }, sent);
        Assert.False(client.Driver.IsActive(Shop + "PurchaseNotSavedDialog"), "a saved purchase showed the not-saved notice");
    }

    [Theory]
    [InlineData("Chats")]
    [InlineData("Emoji")]
    public void TooFewCoinsShowTheNoticeAndSendNothing(string kind)
    {
        // One coin below the price of 1000, the closest amount that must still be refused.
        var client = new MenuTestClient(coins: 999, chats: "", emoji: "");
        client.OpenShop();
        ShowTab(client, kind);

        client.Tap(Entry(kind, 0) + "BuyButton");
        client.Online.Settle();

        Assert.True(client.Driver.IsActive("MenuCanvas/NotEnoughCoinsDialog"), "no not-enough-coins notice");
        Assert.Equal((PackShopEntry.BuyText, true), BuyButton(client, Entry(kind, 0)));
        Assert.Empty(client.Online.Backend.UserDataUpdates);
        Assert.Equal(999, client.Game.myPlayerData.GetCoins());
    }

    [Theory]
    [InlineData("Chats")]
    [InlineData("Emoji")]
    public void BuyingAPackTwiceChargesOnce(string kind)
    {
        var client = new MenuTestClient(coins: 5000, chats: "", emoji: "");
        client.OpenShop();
        ShowTab(client, kind);

        client.Driver.Tap(Entry(kind, 0) + "BuyButton");
        client.Driver.Tap(Entry(kind, 0) + "BuyButton");
        // Past the button too: the purchase itself refuses a pack the record holds.
        var entry = client.Driver.Find(Entry(kind, 0)).GetComponent<PackShopEntry>()!;
        // A phrase entry is a ChatShopController with a buyChat of its own, while an emoji entry
        // buys through buyEmoji. Calling the method directly skips the button, which is no longer
        // tappable by now.
        client.Online.In(entry is ChatShopController chat ? chat.buyChat : entry.buyEmoji);
        client.Online.Settle();

        Assert.Single(client.Online.Backend.UserDataUpdates);
        // One charge of 1000 leaves 4000 of the 5000 coins; a second one would leave 3000.
        Assert.Equal(4000, client.Game.myPlayerData.GetCoins());
    }

    [Fact]
    public void APurchaseTheBackendRefusesShowsTheNoticeAndThenWhatTheServerHoldsWithoutReloadingTheMenu()
    {
        var client = new MenuTestClient(coins: 5000, chats: "", emoji: "");
        // The server's record differs on purpose from the client's: it owns emoji pack 2, of which
        // the client knows nothing. If pack 2 shows as owned afterwards, the record was read again
        // and the purchase was not merely undone locally.
        client.Online.Backend.Records["P1"] = new() { ["Coins"] = "5000", ["Chats"] = "", ["Emoji"] = ";'2'", ["PlayerName"] = "Ann" };
        client.Online.Backend.RefuseUserData = true;
        // Kept to compare by reference at the end, since a reloaded menu would have put another
        // script object here.
        var menu = client.Game.initMenuScript;
        client.OpenShop();

        client.Tap(Entry("Emoji", 0) + "BuyButton");
        client.Online.Settle();
        client.Driver.RunFor(UpdateCoinsFrameValue.CheckSeconds);

        Assert.True(client.Driver.IsActive(Shop + "PurchaseNotSavedDialog"), "no notice for the purchase that was not saved");
        Assert.Equal(5000, client.Game.myPlayerData.GetCoins());
        Assert.Equal("5 000", client.Driver.Text(Shop + "Coins/Text"));
        Assert.Equal((PackShopEntry.BuyText, true), BuyButton(client, Entry("Emoji", 0)));
        Assert.Equal((PackShopEntry.OwnedText, false), BuyButton(client, Entry("Emoji", 2)));
        Assert.Same(menu, client.Game.initMenuScript);
        // The Shop path ends with a slash for joining child names, and the slash has to go to name
        // the shop object itself.
        Assert.True(client.Driver.IsActive(Shop.TrimEnd('/')), "reading the record again closed the shop");
    }

    [Fact]
    public void TheShopOpensOnTheEmojiPacksWithAnAdAndTheTabsSwitchTheLists()
    {
        var client = new MenuTestClient();
        var ads = new FakeAdvertising();
        // Registered before the shop opens, because opening is what shows the ad.
        client.Context.SetSingle<IAdvertising>(ads);

        client.OpenShop();
        Assert.Equal([AdLocation.StoreWindow], ads.Shown);
        Assert.Equal((false, true), Lists(client));
        var tabs = client.Driver.Find(Shop + "Tabs").GetComponent<ChangeStoreTabsColor>()!;
        Assert.Equal(new Color(0, 0, 0, 150), tabs.tabs[1].Tint);

        client.Tap(Shop + "Tabs/ChatsTab");
        Assert.Equal((true, false), Lists(client));
        // Tab 0 is for phrases and tab 1 for emoji. The chosen tab takes otherColor and the one
        // that was left goes back to normalColor.
        Assert.Equal((tabs.otherColor, tabs.normalColor), (tabs.tabs[0].Tint, tabs.tabs[1].Tint));

        client.Tap(Shop + "BackButton");
        Assert.False(client.Driver.IsActive(Shop.TrimEnd('/')), "the back button left the shop open");
    }

    [Fact]
    public void TheFreeCoinsButtonOfTheBottomBarOffersTheVideoAndShowsItsReward()
    {
        var client = new MenuTestClient();
        const string button = "MenuCanvas/MainMenu/BottomBar/FreeCoinsButton";
        Assert.Equal("+250", client.Driver.Text(button + "/Disc/Reward/Text"));

        client.Tap(button);

        Assert.True(client.Driver.IsActive("MenuCanvas/RewardDialog"), "the free-coins button offered no video");
    }

    /// <summary>
    /// A single digit gets a leading zero, larger numbers get a space before each group of three
    /// digits, and a minus sign stays directly in front of the first digit.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(5, "05")]
    [InlineData(1000, "1 000")]
    [InlineData(250000, "250 000")]
    [InlineData(-1500, "-1 500")]
    public void DisplayNumbersGroupThreeDigitsWithASpaceAndShowAtLeastTwo(int value, string shown) =>
        Assert.Equal(shown, DisplayNumber.Of(value));

    private static string Entry(string kind, int i) =>
        kind == "Chats" ? $"{Shop}ChatList/Content/ChatPack{i}/" : $"{Shop}EmojiList/Content/EmojiPack{i}/";

    private static IEnumerable<string> Entries(string kind, int count) => Enumerable.Range(0, count).Select(i => Entry(kind, i));

    /// <summary>
    /// Caption and tappable state are returned as a pair, so that one comparison checks both.
    /// </summary>
    private static (string Caption, bool Tappable) BuyButton(MenuTestClient client, string entry) =>
        (client.Driver.Text(entry + "BuyButton/Text"), client.Driver.Find(entry + "BuyButton").GetComponent<Button>()!.Interactable);

    private static (bool Chats, bool Emoji) Lists(MenuTestClient client) =>
        (client.Driver.IsActive(Shop + "ChatList"), client.Driver.IsActive(Shop + "EmojiList"));

    /// <summary>
    /// Nothing is tapped for emoji, because that list is already showing when the shop opens.
    /// </summary>
    private static void ShowTab(MenuTestClient client, string kind)
    {
        if (kind == "Chats")
            client.Tap(Shop + "Tabs/ChatsTab");
    }
}
