/*
 * Runs the ad network and rewarded-video clients against a server whose Ads settings control fill,
 * failure, delay and video length. Requests return at once and answer later through callbacks on a
 * FakeMainThreadDispatcher, so each test stores the answers in locals and calls RunUntil until
 * those it needs have arrived. The rewarded-video tests follow a view from Start, which yields its
 * id, to Report, which ends it. Some checks call the server's HTTP routes directly, to see what
 * was recorded or how odd paths are answered.
 */
using System.Net;
using System.Text.Json;
using Morvanta.Contracts;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Platform.Services;
using Morvanta.Services.Tests.Support;
using Morvanta.Testing;

namespace Morvanta.Services.Tests.Ads;

/// <summary>The stand-in ad networks and rewarded-video service, through the game's own clients of them.</summary>
public class AdStandInTests
{
    // Long enough for a machine busy with other tests.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    // What the latency case waits out before the request counts as having no ad.
    private static readonly TimeSpan ShortBound = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Each row is a setting of the audience network, its value, and a piece of the error text to
    /// expect; null means that an ad must load.
    /// </summary>
    public static TheoryData<string, string, string?> Behaviours => new()
    {
        { "FillRate", "1", null },
        { "FillRate", "0", "audience has no ad" },
        { "FailureRate", "1", "answered 503" },
        // Slower than the game's bound: the request counts as having no ad.
        { "LatencyMilliseconds", "600000", "within 2 s" },
    };

    [Theory]
    [MemberData(nameof(Behaviours))]
    public async Task ANetworkAnswersAsItsSettingsSay(string setting, string value, string? failure)
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?> { ["Ads:Audience:" + setting] = value, ["Ads:Audience:CloseDelaySeconds"] = "4" });
        var dispatcher = new FakeMainThreadDispatcher();
        // Only the latency case uses the short bound. The server would take 600,000 ms, ten
        // minutes, so the client gives up after 2 seconds and its message names that limit. The
        // other cases keep the long bound so that a slow machine does not fail them.
        using var networks = new AdNetworkClient(server.BaseAddress, setting == "LatencyMilliseconds" ? ShortBound : Bound, dispatcher);

        AdCreative? loaded = null;
        string? failed = null;
        networks.RequestInterstitial("audience", new AdRequest("unit", true, null), creative => loaded = creative, error => failed = error);
        // Waits for either outcome, so a wrong one shows up in the assertions below instead of as
        // a wait that never ends.
        dispatcher.RunUntil(() => loaded is not null || failed is not null);

        if (failure is null)
        {
            Assert.Null(failed);
            // The size is read from the encoded picture itself, 540 wide by 960 high.
            Assert.Equal((540u, 960u), (EncodedPictureSize.Read(loaded!.Picture)!.Value.Width, EncodedPictureSize.Read(loaded.Picture)!.Value.Height));
            // The 4 comes from CloseDelaySeconds in the settings above, which shows that the value
            // reaches the client.
            Assert.Equal(4f, loaded.CloseDelaySeconds);
        }
        else
        {
            Assert.Null(loaded);
            Assert.Contains(failure, failed);
        }
    }

    [Fact]
    public async Task EachNetworkHasItsOwnPictureAndTheThirdInitialises()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var dispatcher = new FakeMainThreadDispatcher();
        using var networks = new AdNetworkClient(server.BaseAddress, Bound, dispatcher);

        // All three requests are started before the dispatcher runs, so the pictures may arrive in
        // any order; the checks below look only at their number and difference.
        var pictures = new List<byte[]>();
        foreach (var network in new[] { "audience", "admob", "chartboost" })
            networks.RequestInterstitial(network, new AdRequest("Default", true, null), creative => pictures.Add(creative.Picture), error => Assert.Fail(error));
        string? status = null;
        networks.Initialise("chartboost", "app", "signature", answer => status = answer, error => Assert.Fail(error));
        dispatcher.RunUntil(() => pictures.Count == 3 && status is not null);

        // Arrays compare by reference, so Distinct would count three even for equal pictures. As
        // Base64 text they compare by content.
        Assert.Equal(3, pictures.Select(Convert.ToBase64String).Distinct().Count());
        Assert.Equal("ok", status);
        Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync("/ads/othernetwork/interstitial?placement=x")).StatusCode);
        // The encoded slashes try to climb from the creatives folder to another file; such a name
        // has to be answered as not found.
        Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync("/ads/creatives/..%2F..%2Fmorvanta.db.png")).StatusCode);
    }

    [Fact]
    public async Task ARequestOfAPlayerWhoDeclinedPersonalisedAdsIsKeptWithoutItsDevice()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var dispatcher = new FakeMainThreadDispatcher();
        using var networks = new AdNetworkClient(server.BaseAddress, Bound, dispatcher);

        // Counts an answer whether it is an ad or an error. Waiting for each one before sending
        // the next keeps the server's records in a known order.
        var answers = 0;
        // The first argument after the placement is the non-personalised flag: false here, so the
        // device is sent and kept.
        networks.RequestInterstitial("admob", new AdRequest("unit", false, "device-1"), _ => answers++, _ => answers++);
        dispatcher.RunUntil(() => answers == 1);
        networks.RequestInterstitial("admob", new AdRequest("unit", true, null), _ => answers++, _ => answers++);
        dispatcher.RunUntil(() => answers == 2);
        // A client that sends its device anyway is not believed to have consented.
        await server.Http.GetAsync("/ads/admob/interstitial?placement=unit&npa=1&device=device-2");

        var records = JsonSerializer.Deserialize(await server.Http.GetStringAsync("/ads/requests"), WireJsonContext.Default.ListAdRequestRecord)!;
        // Three requests give three records in the order sent. The last came with device-2 but
        // also with npa=1, so the server must have dropped the device itself.
        Assert.Equal([(false, "device-1"), (true, null), (true, null)], records.Select(record => (record.NonPersonalised, record.Device)));
        // Checking Filled matters because the callbacks above count errors as answers too.
        Assert.All(records, record => Assert.Equal(("admob", "unit", true), (record.Network, record.Placement, record.Filled)));
    }

    /// <summary>
    /// Each row pairs the reports sent for one view with the answers expected, in order. The first
    /// report decides between finished and skipped, and any second one fails, even when it claims a
    /// full view after a skip.
    /// </summary>
    public static TheoryData<bool[], string[]> Reports => new()
    {
        { [true], ["finished"] },
        { [false], ["skipped"] },
        // A view ends once: reporting it again earns nothing.
        { [true, true], ["finished", "failed"] },
        { [false, true], ["skipped", "failed"] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public async Task AViewOfARewardedVideoEndsExactlyOnce(bool[] watchedToEnd, string[] results)
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?> { ["Ads:RewardedVideo:Seconds"] = "7" });
        var dispatcher = new FakeMainThreadDispatcher();
        using var videos = new RewardedVideoClient(server.BaseAddress, Bound, dispatcher);

        bool? ready = null;
        // This asks whether a video is ready while Start is also under way; neither call waits for
        // the other.
        videos.IsReady("rewardedVideo", answer => ready = answer);
        RewardedView? view = null;
        videos.Start(new AdRequest("rewardedVideo", true, null), started => view = started, error => Assert.Fail(error));
        dispatcher.RunUntil(() => ready is not null && view is not null);
        var answers = new List<string>();
        foreach (var watched in watchedToEnd)
        {
            // Each report waits for its own answer before the next is sent. Sent together, the two
            // could be handled in either order, and the expected list depends on which came first.
            var before = answers.Count;
            videos.Report(view!.Id, watched, answers.Add);
            dispatcher.RunUntil(() => answers.Count > before);
        }

        Assert.True(ready);
        // Seven seconds is the length set when the server was started.
        Assert.Equal(7f, view!.Seconds);
        Assert.True(Texture.LooksLikePicture(view.Picture));
        Assert.Equal(results, answers);
    }

    [Fact]
    public async Task TheRewardedServiceAnswersOnlyItsPlacementAndFailsAsItsSettingsSay()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        // A failure rate of 1 makes every start fail, so the error callback is the only acceptable
        // outcome and the success callback fails the test.
        await using var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?> { ["Ads:RewardedVideo:FailureRate"] = "1" });
        var dispatcher = new FakeMainThreadDispatcher();
        using var videos = new RewardedVideoClient(server.BaseAddress, Bound, dispatcher);

        bool? otherReady = null;
        videos.IsReady("otherPlacement", answer => otherReady = answer);
        string? failed = null;
        videos.Start(new AdRequest("rewardedVideo", true, null), _ => Assert.Fail("the video played"), error => failed = error);
        string? unknown = null;
        // Claims a full view for an id that was never started. The client passes on the answer
        // failed, the same one a repeated report gets, so no reward can rest on it.
        videos.Report("no-such-view", true, answer => unknown = answer);
        // The three calls are independent and may answer in any order, so the wait covers all of
        // them.
        dispatcher.RunUntil(() => otherReady is not null && failed is not null && unknown is not null);

        Assert.False(otherReady);
        Assert.Contains("503", failed);
        Assert.Equal("failed", unknown);
    }
}
