/*
 * Checks which ad network serves a request, when networks are asked to load, and what the requests
 * tell them. Each test builds an AdTable, whose constructor already lets the networks load, so
 * fills and close delays that matter at the start are scripted through its networks callback.
 * Requests then go through the same entry the screens use, or straight to the mediation, and the
 * network shown is read back from the width of the picture on screen. The mediation's counters and
 * the fake's list of requests show what happened behind the screen.
 */
using Morvanta.Configuration;
using Morvanta.Rewards;

namespace Morvanta.Tests.Rewards;

public class AdsControllerTests
{
    /// <summary>
    /// These must equal the names in FakeAdNetworks, which keys its fills by them and turns a shown
    /// picture back into one of them.
    /// </summary>
    private const string Audience = "audience", AdMob = "admob", Chartboost = "chartboost";

    /// <summary>
    /// The columns are the display type (0 for SEQUENCE, 1 for FALLBACK), the slots of audience,
    /// admob and chartboost with 0 for a disabled network, and the network expected for each
    /// request in turn. In the third row admob has slot 1, chartboost 2 and audience 3, so the
    /// fourth request comes round to admob again.
    /// </summary>
    public static TheoryData<int, int, int, int, string[]> Rotations => new()
    {
        // SEQUENCE goes round the networks; FALLBACK always starts with the first.
        { 0, 1, 2, 3, [Audience, AdMob, Chartboost, Audience, AdMob] },
        { 1, 1, 2, 3, [Audience, Audience, Audience] },
        // Orders name the slots: the third network can come first.
        { 0, 3, 1, 2, [AdMob, Chartboost, Audience, AdMob] },
        // A disabled network leaves the rotation; the third becomes the second.
        { 0, 1, 0, 2, [Audience, Chartboost, Audience, Chartboost] },
        { 1, 1, 0, 2, [Audience, Audience] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void RequestsAreServedInTheOrderOfTheRotationRule(int displayType, int audience, int admob, int chartboost, string[] expected)
    {
        var table = new AdTable(new AdSettings { displayType = displayType, AudienceNetworkOrder = audience, AdmobOrder = admob, ChartboostOrder = chartboost, loadAdInMenuAfterStart = true });

        // The expected names only set how many requests are made. All go to one table, so the
        // rotation carries on from one to the next, and each ad is closed before the next request.
        var served = expected.Select(_ => table.RequestAndClose(AdLocation.StoreWindow)).ToArray();

        Assert.Equal(expected, served);
        // The count starts at 1 and rises by one for each ad served, so five requests leave it at
        // 6.
        Assert.Equal(expected.Length + 1, table.Mediation.displayCount);
    }

    [Fact]
    public void OrdersOneZeroTwoLeaveTwoActiveNetworksWithTheThirdSecond()
    {
        var table = new AdTable(new AdSettings { AudienceNetworkOrder = 1, AdmobOrder = 0, ChartboostOrder = 2 });

        var mediation = table.Mediation;
        // Admob's 0 takes it out, chartboost moves up from slot 2 to index 1, and the last place
        // stays null instead of the array getting shorter.
        Assert.Equal(2, mediation.activeNetworks);
        Assert.IsType<FacebookAudienceAdNetwork>(mediation.networks[0]);
        Assert.IsType<ChartboostAdNetwork>(mediation.networks[1]);
        Assert.Null(mediation.networks[2]);
        Assert.True(table.Log.Has("Parsing mediation networks"));
    }

    /// <summary>
    /// The columns are the fills of audience, admob and chartboost, the network expected on screen
    /// and the attempts counted. The attempts are the networks found without an ad: 1 when the
    /// second serves, 2 when the third does, 3 when none can.
    /// </summary>
    public static TheoryData<AdFill, AdFill, AdFill, string?, int> FallThrough => new()
    {
        { AdFill.Never, AdFill.Always, AdFill.Always, AdMob, 1 },
        { AdFill.Never, AdFill.Never, AdFill.Always, Chartboost, 2 },
        // A network still loading counts as having no ad: the request does not wait for it.
        { AdFill.Later, AdFill.Always, AdFill.Always, AdMob, 1 },
        // None has an ad: each is asked once and nothing shows.
        { AdFill.Never, AdFill.Never, AdFill.Never, null, 3 },
    };

    [Theory]
    [MemberData(nameof(FallThrough))]
    public void ARequestFallsThroughNetworksWithoutAnAdAtMostOnceEach(AdFill audience, AdFill admob, AdFill chartboost, string? expected, int attempts)
    {
        var table = new AdTable(networks: networks =>
        {
            networks.Fill[Audience] = audience;
            networks.Fill[AdMob] = admob;
            networks.Fill[Chartboost] = chartboost;
        });
        // Drops the loads made while the table was built, so that the check below counts only what
        // this one request causes.
        table.Networks.Requests.Clear();

        // Straight to the mediation: with no network ready the house-ad controller would not ask it.
        table.Client.In(() => table.Mediation.loadAd(AdLocation.StoreWindow));
        table.Client.Driver.Step(3);

        Assert.Equal(expected, table.Interstitial);
        Assert.Equal(attempts, table.Mediation.displayAttempts);
        // A network that was not asked forms no group, so this allows none or one request for each
        // network, but not two.
        Assert.All(table.Networks.Requests.GroupBy(request => request.Network), group => Assert.Single(group));
    }

    [Fact]
    public void TheNetworksAreAskedOnceTheServicesStartingBesideTheGameAnswer()
    {
        // The table registers only the pending start here, not the ad services themselves, so
        // nothing may be requested yet.
        var table = new AdTable(servicesStarting: true);
        Assert.Empty(table.Networks.Requests);
        // Services that are still starting must not be logged as missing.
        Assert.DoesNotContain(table.Log.Lines, line => line.Contains("no ad services", StringComparison.Ordinal));

        table.BringServicesUp();

        Assert.NotEmpty(table.Networks.Requests);
        Assert.True(table.House.loadedAdmob, "no interstitial loaded once the services answered");
    }

    [Fact]
    public void ANetworkThatFailedAtStartIsAskedAgainLaterAndThenFills()
    {
        var table = new AdTable(networks: networks =>
        {
            foreach (var name in FakeAdNetworks.Names)
                networks.Fill[name] = AdFill.Never;
        });
        // Every network refused its first load, so there is nothing to show yet.
        Assert.False(table.House.loadedAdmob);

        // Changing the fill loads nothing by itself; admob's ad arrives only when its retry comes
        // due, hence the wait that follows.
        table.Networks.Fill[AdMob] = AdFill.Always;
        table.Client.Run(Interstitial.FirstRetrySeconds);

        Assert.True(table.House.loadedAdmob);
        // Audience comes first but still has no ad, so the request falls through to admob.
        Assert.Equal(AdMob, table.RequestAndClose(AdLocation.StoreWindow));
        // The first network keeps failing, and waits longer before each new try.
        var tries = table.Networks.Requests.Count(request => request.Network == Audience);
        // Stops one second short of twice the first wait, and audience must not have been asked
        // again in all that time.
        table.Client.Run(Interstitial.FirstRetrySeconds * 2 - 1);
        Assert.Equal(tries, table.Networks.Requests.Count(request => request.Network == Audience));
    }

    [Fact]
    public void TheFirstMenuOfARunShowsNoAdWhenSoConfiguredAndTheSecondDoes()
    {
        var table = new AdTable(new AdSettings { loadAdInMenuAfterStart = false });

        Assert.Null(table.RequestAndClose(AdLocation.GameStart));
        Assert.True(table.Log.Has("Skip AD on game start"));
        Assert.Equal(Audience, table.RequestAndClose(AdLocation.GameStart));
        Assert.True(table.Log.Has("Load AD Game start"));
        // Both requests raise the menu count from 0 to 2, but the skipped one leaves the display
        // count alone, which goes only from 1 to 2.
        Assert.Equal(2, table.Mediation.menuLoadCount);
        Assert.Equal(2, table.Mediation.displayCount);
    }

    /// <summary>
    /// Each row turns off one switch and names the location that switch governs; the other settings
    /// keep their defaults.
    /// </summary>
    public static TheoryData<AdSettings, AdLocation> SwitchedOff => new()
    {
        { new AdSettings { ShowAdOnMenuScene = false }, AdLocation.GameStart },
        { new AdSettings { ShowAdOnStoreWindow = false }, AdLocation.StoreWindow },
        { new AdSettings { ShowAdOnGameFinishWindow = false }, AdLocation.GameFinishWindow },
        { new AdSettings { ShowAdOnLeaderboardsWindow = false }, AdLocation.LeaderboardsWindow },
        { new AdSettings { ShowAdOnFacebookFriends = false }, AdLocation.FacebookFriends },
        { new AdSettings { ShowAdOnGamePropertiesWindow = false }, AdLocation.GamePropertiesWindow },
        { new AdSettings { ShowAdOnPause = false }, AdLocation.Pause },
        { new AdSettings { ShowAdOnGameOver = false }, AdLocation.GameOver },
        { new AdSettings { ShowAdOnLevelFinish = false }, AdLocation.LevelComplete },
    };

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void ALocationSwitchedOffShowsNothingAndCountsNothing(AdSettings settings, AdLocation location)
    {
        var table = new AdTable(settings);

        Assert.Null(table.RequestAndClose(location));

        Assert.Equal(0, table.House.showAttempts);
        // 1 is the starting value, so the refused request did not use up a turn of the rotation.
        Assert.Equal(1, table.Mediation.displayCount);
        Assert.Equal(0, table.Mediation.menuLoadCount);
        // A location that the switch does not cover still gets an ad from the same table, so the
        // refusal came from the switch and not from a lack of ads.
        Assert.Equal(Audience, table.RequestAndClose((AdLocation)42));
    }

    [Fact]
    public void AnInterstitialClosesOnlyOnceItsCloseControlHasAppeared()
    {
        // The delay is written into each ad as the network hands it over, so it has to be set
        // before the table's first loads.
        var table = new AdTable(networks: networks => networks.CloseDelaySeconds = 3f);
        table.Request(AdLocation.StoreWindow);

        // Back must be ignored while the countdown runs; the same key closes the ad once the delay
        // is over.
        table.Client.Driver.Press(Morvanta.Platform.Engine.Key.Back);
        Assert.Equal(Audience, table.Interstitial);
        Assert.False(table.Client.Driver.IsActive(AdTable.Panels + "Interstitial/CloseButton"));
        Assert.Equal("Close in 3", table.Client.Driver.Text(AdTable.Panels + "Interstitial/Countdown"));

        table.Client.Run(3f);
        table.Client.Driver.Press(Morvanta.Platform.Engine.Key.Back);
        Assert.Null(table.Interstitial);
    }

    [Fact]
    public void AdRequestsSayWhenThePlayerDeclinedPersonalisedAds()
    {
        // This table never sets the consent key, and its requests go out as declined, without an
        // advertising identifier.
        var declined = new AdTable();
        Assert.All(declined.Networks.Requests, request => Assert.Equal((true, null), (request.Request.NonPersonalised, request.Request.AdvertisingId)));

        var accepted = new AdTable();
        // A stored 1 means the player accepted. The loads made at the start went out before that,
        // so they are cleared, and showing an ad has to bring new requests that carry the consent.
        accepted.Client.Context.Settings.SetInt(GDPR_Strings.GDPR_Dialog_Key, 1);
        accepted.Networks.Requests.Clear();
        accepted.RequestAndClose(AdLocation.StoreWindow);
        var id = accepted.Client.Context.Settings.GetString(LocalSettingsKeys.AdvertisingIdentifier);
        Assert.NotEmpty(accepted.Networks.Requests);
        Assert.All(accepted.Networks.Requests, request => Assert.Equal((false, id), (request.Request.NonPersonalised, request.Request.AdvertisingId)));
        // The identifier given to the networks must differ from the unique identifier the client
        // stores under its own key.
        Assert.NotEqual(accepted.Client.Context.Settings.GetString(LocalSettingsKeys.UniqueIdentifier), id);
    }

    [Fact]
    public void ALaterAdHolderRemovesItselfAndShutdownReleasesTheNetworks()
    {
        var table = new AdTable();
        // Taken before the second build, so that the checks below can tell the surviving objects
        // from replacements.
        var first = table.Mediation;
        var (advertising, videos) = table.Client.In(() => (table.Client.Context.FindSingle<IAdvertising>(), table.Client.Context.FindSingle<IRewardedVideo>()));

        // The start scene is built again after switching user, with the ad holder in it.
        table.Client.In(() => Morvanta.Scenes.AdDialogsBuilder.Build(table.Client.Context));
        // The second ad holder is gone only after a frame has run.
        table.Client.Driver.Step();

        Assert.Single(table.Client.Context.Overlay.Children, child => child.Name == "AdDialogs");
        Assert.Same(first, table.Mediation);
        Assert.Same(advertising, table.Client.Context.FindSingle<IAdvertising>());
        Assert.Same(videos, table.Client.Context.FindSingle<IRewardedVideo>());
        Assert.IsType<RewardedVideoPlayer>(videos);

        table.Client.In(() => GameClient.Shutdown(table.Client.Context));
        Assert.True(table.Log.Has("InterstitialAdTest was destroyed!"));
        // Goes through the reference kept from before the shutdown. Audience sits at index 0 of
        // networksInit and admob at 1, and a released network holds no interstitial.
        Assert.Null(((FacebookAudienceAdNetwork)first.networksInit[0]).interstitialAd);
        Assert.Null(((AdMobAdNetwork)first.networksInit[1]).interstitial);
    }
}
