/*
 * Drives the house ad through a whole client built by AdTable, which is given the text the ad
 * service replies with. A reply names an app and the numbered ad opportunities its ad takes over;
 * requests outside that list go to the mediation, which rotates its networks. Tests either call
 * RequestAndClose to see who served a request, or Request to leave the ad open and work its
 * buttons. Other tests cover the menu-start ad, placeholder pictures, reply parsing and the panel
 * disabler.
 */
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rewards;

namespace Morvanta.Tests.Rewards;

public class HouseAdTests
{
    private const string Close = AdTable.Panels + "AdMobObject/HouseAd/CloseButton";
    private const string Store = AdTable.Panels + "AdMobObject/HouseAd/StoreButton";

    /// <summary>
    /// The closing line feed is part of the format: the same text without it is among the malformed
    /// replies below.
    /// </summary>
    private static string Reply(string payload) => HouseAdReply.Begin + payload + HouseAdReply.End + "\n";

    [Fact]
    public void TheHouseAdTakesTheListedOpportunitiesAndTheMediationTheOthers()
    {
        // Opportunities count from 1, so the second and fifth of the six requests are the house
        // ad's. The mediation's rotation advances only on its own turns: admob follows audience
        // although a house ad came between them.
        var table = new AdTable(houseReply: Reply("com.example.other;2-5"));

        // ToArray runs the six requests here and in order; left lazy, they would not have happened
        // before the counters are read.
        var served = Enumerable.Range(1, 6).Select(_ => table.RequestAndClose(AdLocation.StoreWindow)).ToArray();

        Assert.Equal(new string?[] { "audience", "house", "admob", "chartboost", "house", "audience" }, served);
        Assert.Equal(6, table.House.showAttempts);
        Assert.Equal(5, table.Mediation.displayCount);
        Assert.True(table.Client.In(() => AdMobObjectSingleton.Instance.houseAdDisplayed));
    }

    [Fact]
    public void NoAdOfAnyKindShowsBeforeANetworkHasOneReady()
    {
        var table = new AdTable(houseReply: Reply("com.example.other;1-2"));
        // Opportunity 1 is listed, so the house ad would be due. With no network ready the request
        // ends before it is counted, which leaves showAttempts at 0 and does not use up the
        // opportunity.
        table.House.loadedAdmob = false;

        Assert.Null(table.RequestAndClose(AdLocation.StoreWindow));
        Assert.Equal(0, table.House.showAttempts);
    }

    [Theory]
    [InlineData(0.37f, true)]
    [InlineData(0.37f, false)]
    [InlineData(1f, true)]
    public void TheHouseAdSilencesTheGameAndLeavesFullScreenUntilClosed(float volume, bool fullScreen)
    {
        // The odd volume 0.37 tells a restored value from a reset to full volume, and the windowed
        // row shows that closing does not force full screen on.
        var table = new AdTable(houseReply: Reply("com.example.other;1"));
        table.Client.Context.Audio.MasterVolume = volume;
        table.Client.Platform.IsFullScreen = fullScreen;

        // Request leaves the ad open, whereas RequestAndClose would already have restored the
        // volume and screen mode checked here.
        table.Request(AdLocation.StoreWindow);
        Assert.True(table.HouseAdShown);
        Assert.Equal(0f, table.Client.Context.Audio.MasterVolume);
        Assert.False(table.Client.Platform.IsFullScreen);

        // The buttons wait two seconds, so a tap meant for the screen beneath does not close the ad.
        table.Client.Driver.Tap(Close);
        Assert.True(table.HouseAdShown);
        table.Client.Run(AdMobObjectController.ButtonsDelaySeconds);
        table.Client.Driver.Tap(Close);

        Assert.False(table.HouseAdShown);
        Assert.Equal(volume, table.Client.Context.Audio.MasterVolume);
        Assert.Equal(fullScreen, table.Client.Platform.IsFullScreen);
    }

    [Fact]
    public void TheBackKeyClosesTheHouseAdAtOnceAndTheStoreButtonOpensTheAdvertisedApp()
    {
        // Both opportunities are listed because the test opens the ad twice: once for the back
        // key, which needs no wait, and once for the store button, which does.
        var table = new AdTable(houseReply: Reply("com.example.other;1-2"));
        table.Client.Context.Audio.MasterVolume = 0.5f;
        table.Request(AdLocation.StoreWindow);
        table.Client.Driver.Press(Key.Back);
        Assert.False(table.HouseAdShown);
        Assert.Equal(0.5f, table.Client.Context.Audio.MasterVolume);

        table.Request(AdLocation.StoreWindow);
        table.Client.Run(AdMobObjectController.ButtonsDelaySeconds);
        table.Client.Driver.Tap(Store);

        // The address ends in the app named by the reply, and Single also fails if one tap opens
        // the store twice.
        Assert.Equal(new Uri(table.Client.Context.Device.StorePageAddress + "com.example.other"), table.Client.Platform.OpenedAddresses.Single());
        Assert.True(table.Log.Has("Open store!!"));
    }

    /// <summary>
    /// Each row holds the reply, the running game's own package, whether the ad shows on the first
    /// load, and the try count stored after it.
    /// </summary>
    public static TheoryData<string, string, bool, int> MenuStarts => new()
    {
        { Reply("com.example.other;1-4-9"), "com.morvanta.ludo", true, 0 },
        // The game never advertises itself.
        { Reply("com.morvanta.ludo;1-4-9"), "com.morvanta.ludo", false, 0 },
        // Only a list that starts with 1 asks for the menu-start ad; otherwise a try is counted.
        { Reply("com.example.other;2-4"), "com.morvanta.ludo", false, 1 },
        { "no house ad", "com.morvanta.ludo", false, 1 },
    };

    [Theory]
    [MemberData(nameof(MenuStarts))]
    public void TheMenuStartHouseAdShowsOncePerRunForAnotherApp(string reply, string packageIdentifier, bool shown, int tries)
    {
        var table = new AdTable(houseReply: reply);
        table.Client.Context.Device.PackageIdentifier = packageIdentifier;

        table.Client.In(table.House.LoadHouse);
        // The ad is looked for only after two further frames, not straight after the call.
        table.Client.Driver.Step(2);

        Assert.Equal(shown, table.HouseAdShown);
        Assert.Equal(tries, table.Client.Context.Settings.GetInt(LocalSettingsKeys.HouseTryLoad));
        table.Client.Driver.Press(Key.Back);
        table.Client.In(table.House.LoadHouse);
        table.Client.Driver.Step(2);
        Assert.False(table.HouseAdShown);
        // The second load never shows the ad. After a shown ad it counts one try (0 to 1); an
        // unlisted start counts another (1 to 2); the game's own ad still counts none (0 to 0).
        Assert.Equal(tries + (shown ? 1 : tries), table.Client.Context.Settings.GetInt(LocalSettingsKeys.HouseTryLoad));
    }

    [Theory]
    [InlineData(8, 960)]
    [InlineData(540, 8)]
    public void APlaceholderPictureSendsEveryRequestToTheMediation(int width, int height)
    {
        // One side of 8 pixels is enough to mark the picture as a placeholder, whatever the other
        // side measures. Both opportunities are listed, so only the picture can send these
        // requests to the mediation.
        var table = new AdTable(houseReply: Reply("com.example.other;1-2"), housePicture: FakeAdNetworks.Png(width, height));

        Assert.Equal(new string?[] { "audience", "admob" }, new[] { table.RequestAndClose(AdLocation.StoreWindow), table.RequestAndClose(AdLocation.StoreWindow) });
    }

    /// <summary>
    /// The rows break one rule each: exactly one line end after the end mark, nothing before the
    /// begin mark, both an app and a list present, plain unsigned numbers that fit an int, a single
    /// semicolon, and no path or query characters in the app name, which becomes part of the store
    /// address.
    /// </summary>
    [Theory]
    [InlineData("API_DATA_BEGIN|com.example.other;1-4-9|API_DATA_END")]
    [InlineData("API_DATA_BEGIN|com.example.other;1-4-9|API_DATA_END\n\n")]
    [InlineData(" API_DATA_BEGIN|com.example.other;1-4-9|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|com.example.other;1-4-9|API_DATA_ENDX\n")]
    [InlineData("API_DATA_BEGIN|com.example.other|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|;1-4|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|com.example.other;|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|com.example.other;1-x-9|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|com.example.other;1--9|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|com.example.other;1-+4|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|com.example.other;1;4|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|com.example.other;99999999999|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|../../secret;1|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|com.example.other?x=1;1|API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN||API_DATA_END\n")]
    [InlineData("API_DATA_BEGIN|")]
    [InlineData("")]
    public void AMalformedReplyLeavesTheControllerAsAFailedOneDoes(string reply)
    {
        Assert.Null(HouseAdReply.Parse(reply));
        var table = new AdTable(houseReply: reply);

        // A rejected reply leaves nothing half-filled: no opportunities, app or picture, so even
        // the first request goes to the mediation.
        Assert.Empty(table.House.adsShowed);
        Assert.Equal("", table.House.storeAppID);
        Assert.Null(table.House.www_image);
        Assert.Equal(new string?[] { "audience", "admob" }, new[] { table.RequestAndClose(AdLocation.StoreWindow), table.RequestAndClose(AdLocation.StoreWindow) });
    }

    [Fact]
    public void AWellFormedReplyIsCutAsTheServiceWritesIt()
    {
        // A carriage return is accepted as the one closing character, just as a line feed is.
        var reply = HouseAdReply.Parse("API_DATA_BEGIN|com.example.other;1-4-9|API_DATA_END\r");

        Assert.Equal(new[] { 1, 4, 9 }, reply!.Opportunities);
        Assert.Equal("com.example.other", reply.StoreAppId);
        // The same list is kept twice, as numbers for the opportunities and as the unparsed pieces
        // of text for the frames.
        Assert.Equal(["1", "4", "9"], reply.Frames);
    }

    [Fact]
    public void TheDisablePanelHidesItsPanelOnEverySecondCall()
    {
        var table = new AdTable();
        var panel = table.Client.In(() => new ScreenObject("Panel"));
        var disabler = table.Client.In(() => panel.AddComponent(new HouseAdsControllerDisablePanel()));

        var shown = Enumerable.Range(0, 4).Select(_ =>
        {
            // The panel is shown again before each call, so the result tells what that call did
            // and not what an earlier one left behind.
            panel.SetActive(true);
            disabler.disable();
            return panel.ActiveSelf;
        }).ToArray();

        Assert.Equal([true, false, true, false], shown);
        // The count runs on past a hiding call instead of starting over.
        Assert.Equal(4, disabler.hitCount);
    }
}
