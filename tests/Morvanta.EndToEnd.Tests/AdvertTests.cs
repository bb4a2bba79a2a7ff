/*
 * Plays through the menu's adverts with a complete headless client against a test server whose
 * settings make the ad networks fill, fail or lag. Each test starts its own server, lets NewPlayer
 * log a guest in, and then taps buttons and steps the client until the expected state appears. One
 * test follows an interstitial past a network that has no ad; the other follows a rewarded video
 * through to the coin balance. Both finish by checking that the client recorded no faults.
 */
using Morvanta.Platform.Engine;
using Morvanta.Rewards;
using Morvanta.Services.Ads;

namespace Morvanta.EndToEnd.Tests;

public class AdvertTests
{
    private const string Ads = "Overlay/AdDialogs/";

    /// <summary>
    /// Three ways for the Audience network to have no ad: nothing to offer, a failed request, and
    /// an answer that takes ten minutes.
    /// </summary>
    public static TheoryData<string, string> SilentNetworks => new()
    {
        { "Ads:Audience:FillRate", "0" },
        { "Ads:Audience:FailureRate", "1" },
        // Far slower than the game's bound.
        { "Ads:Audience:LatencyMilliseconds", "600000" },
    };

    [Theory]
    [MemberData(nameof(SilentNetworks))]
    public async Task ARequestFallsThroughANetworkWithoutAnAdToTheNext(string setting, string value)
    {
        // Starts with each listed setting at "1" and then writes the row's own. The indexer
        // replaces a key that is already there, where Add would throw.
        var settings = ClientTestServer.NoFillNetworks.ToDictionary(network => network, _ => (string?)"1");
        settings[setting] = value;
        await using var server = await ClientTestServer.StartAsync(settings);
        var player = NewPlayer(server);
        var house = player.In(() => AdsManager.Instance.adsScript!);
        // The shop is opened only once an ad is loaded, so the tap tests the choice of network and
        // not the loading time.
        player.WaitFor(() => house.loadedAdmob, "no network had an ad ready");
        // The cast ties the test to the Audience network standing first in networksInit;
        // reordering the networks breaks it here.
        var audience = player.In(() => (FacebookAudienceAdNetwork)((AdsController)player.Manager.adsController!).networksInit[0]);

        player.Driver.Tap("MenuCanvas/MainMenu/BottomBar/ShopButton");
        player.WaitFor(() => player.Driver.IsActive(Ads + "Interstitial"), "no interstitial was shown");

        var picture = player.Driver.Find(Ads + "Interstitial/Creative").GetComponent<Picture>()!.Texture!;
        // The picture's bytes tell which network the shown advert came from.
        Assert.Equal(AdCreatives.Find("admob"), picture.Encoded);
        // The request did not wait for the first network's new load, which is still on its way.
        Assert.True(audience.interstitialAd!.IsLoading);
        // Only the bound ends a load that is never answered; it then counts as no ad.
        player.WaitFor(() => !audience.interstitialAd.IsLoading, "the slow network's load never ended");
        Assert.False(audience.isLoaded);
        player.Run(3.5f);
        player.Driver.Tap(Ads + "Interstitial/CloseButton");
        Assert.False(player.Driver.IsActive(Ads + "Interstitial"));
        Assert.Empty(player.Context.Faults);
    }

    /// <summary>
    /// Failure rate, whether the player watches to the end, and the coins expected. In the last row
    /// the failure is handled first, so its watch value plays no part.
    /// </summary>
    public static TheoryData<string, bool, int> Videos => new()
    {
        { "0", true, 250 },
        { "0", false, 0 },
        { "1", true, 0 },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public async Task ARewardedVideoPaysItsCoinsOnceAndOnlyWhenWatchedToTheEnd(string failureRate, bool watch, int reward)
    {
        await using var server = await ClientTestServer.StartAsync(new Dictionary<string, string?>
        {
            ["Ads:RewardedVideo:FailureRate"] = failureRate,
            ["Ads:RewardedVideo:Seconds"] = "2",
        });
        var player = NewPlayer(server);
        var video = player.In(() => player.Driver.Find(Ads + "RewardedVideoPlayer").GetComponent<RewardedVideoPlayer>()!);
        player.WaitFor(() => video.IsReady(RewardedVideoPlayer.Placement), "no rewarded video became ready");

        player.TapAndSettle("MenuCanvas/MainMenu/BottomBar/FreeCoinsButton");
        player.Driver.Tap("MenuCanvas/RewardDialog/Panel/WatchButton");
        if (failureRate == "1")
        {
            player.WaitFor(() => !video.IsBusy, "the failed video did not end");
        }
        else if (watch)
        {
            player.WaitFor(() => player.Driver.IsActive(Ads + "RewardedVideo/RewardCard"), "the reward card did not show");
            Assert.Equal("+250 coins", player.Driver.Text(Ads + "RewardedVideo/RewardCard/Panel/Amount"));
            player.Driver.Tap(Ads + "RewardedVideo/RewardCard/Panel/CollectButton");
        }
        else
        {
            // Skipping waits until the video is really playing, so this row covers a video broken
            // off midway and not one that never began.
            player.WaitFor(() => video.IsPlaying, "the video did not play");
            player.Driver.Tap(Ads + "RewardedVideo/SkipButton");
            player.WaitFor(() => !video.IsBusy, "the skipped video did not end");
        }
        player.WaitFor(() => !player.Driver.IsActive(Ads + "RewardedVideo"), "the video's screen stayed");
        // Coins are written by requests that outlive the video's screen. Reading the balance
        // before they finish could show the old amount.
        player.WaitFor(() => Online.OnlineServices.Of(player.Context)!.RecordRequestsInFlight == 0, "the coins were not written");
        player.Run(1f);

        // A second client on the same profile folder reaches the menu without tapping the guest
        // button, so the balance is that of the same player after a fresh start, not a number left
        // in the first client's memory.
        var again = new HeadlessGameClient(server.BaseAddress, player.ProfileDirectory);
        again.WaitForMenu();
        // A paid video gives 5000 + 250 = 5250. Paying twice would give 5500, and a skipped or
        // failed video must leave 5000.
        Assert.Equal(5000 + reward, again.Manager.myPlayerData.GetCoins());
        Assert.Empty(player.Context.Faults);
    }

    private static HeadlessGameClient NewPlayer(ClientTestServer server)
    {
        // Cuts the bound on an unanswered load to 3 seconds, so the ten-minute row ends soon; the
        // other options stay as they were.
        var player = new HeadlessGameClient(server.BaseAddress, configure: options => options with { Ads = options.Ads with { NoAdAfterSeconds = 3f } });
        player.WaitFor(() => player.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");
        player.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        player.WaitForMenu();
        // Closes the cookies dialog, so that each test starts from the bare menu.
        player.TapAndSettle("MenuCanvas/CookiesDialog/Panel/OkButton");
        return player;
    }
}
