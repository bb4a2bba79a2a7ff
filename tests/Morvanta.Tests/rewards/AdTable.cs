using Morvanta.Configuration;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Rewards;
using Morvanta.Rules;
using Morvanta.Scenes;
using Morvanta.Testing;
using Morvanta.Tests.Lobby;
using Morvanta.Tests.Rules;

namespace Morvanta.Tests.Rewards;

/// <summary>
/// The ad screens of a client over fake networks and a fake house-ad service, as the start scene
/// builds them, with the moves the ad tests make: an ad request, closing what it showed.
/// </summary>
public sealed class AdTable
{
    public const string HouseAdService = "http://ads.test/houseads/";
    public const string DescriptionAddress = HouseAdService + "/default.php?os=android&calling_app=android";
    public const string Panels = "Overlay/AdDialogs/";

    /// <param name="servicesStarting">The services that serve the ads still start beside the client until <see cref="BringServicesUp"/>.</param>
    public AdTable(AdSettings? settings = null, string? houseReply = null, byte[]? housePicture = null, Action<FakeAdNetworks>? networks = null, bool servicesStarting = false)
    {
        Client = new HeadlessTestClient(7, Log.Factory());
        Networks = new FakeAdNetworks(Client.Context.Dispatcher);
        networks?.Invoke(Networks);
        Downloads = new FakeWebDownloads(Client.Context.Dispatcher);
        if (houseReply is not null)
            Downloads.Files[DescriptionAddress] = System.Text.Encoding.UTF8.GetBytes(houseReply);
        if (houseReply is not null && HouseAdReply.Parse(houseReply) is { } reply)
            Downloads.Files[HouseAdService + "Android_PNG/Portrait/" + reply.StoreAppId + ".png"] = housePicture ?? FakeAdNetworks.Png(540, 960);
        Client.Context.SetSingle(settings ?? new AdSettings { loadAdInMenuAfterStart = true });
        services = new AdServices(Networks, new FakeRewardedVideoService(), Downloads, new Uri(HouseAdService));
        if (servicesStarting)
            Client.Context.SetSingle(start);
        else
            Client.Context.SetSingle(services);
        Client.In(() => AdDialogsBuilder.Build(Client.Context));
        // The house-ad description is fetched two seconds after start; the networks load at once.
        Client.Run(AdMobObjectController.DescriptionDelaySeconds + 0.2f);
    }

    private readonly ServicesStart start = new();
    private readonly AdServices services;

    public FakeLoggerProvider Log { get; } = new();

    /// <summary>The services that started beside the client answer, as the game's start hands them over.</summary>
    public void BringServicesUp()
    {
        Client.In(() =>
        {
            Client.Context.SetSingle(services);
            start.Ready();
        });
        Client.Driver.Step(3);
    }

    public HeadlessTestClient Client { get; }

    public FakeAdNetworks Networks { get; }

    public FakeWebDownloads Downloads { get; }

    public AdsController Mediation => Client.In(() => (AdsController)GameManager.Instance.adsController!);

    public AdMobObjectController House => Client.In(() => AdsManager.Instance.adsScript!);

    /// <summary>The network whose interstitial is on screen, or null.</summary>
    public string? Interstitial => Client.Driver.IsActive(Panels + "Interstitial")
        ? FakeAdNetworks.NetworkOf(Client.Driver.Find(Panels + "Interstitial/Creative").GetComponent<Picture>()!.Texture)
        : null;

    public bool HouseAdShown => Client.Driver.IsActive(Panels + "AdMobObject/HouseAd");

    /// <summary>One ad opportunity, as a screen asks for it, and the frames its answers take.</summary>
    public void Request(AdLocation location)
    {
        Client.In(() => Client.Context.FindSingle<IAdvertising>()!.ShowAd(location));
        Client.Driver.Step(3);
    }

    /// <summary>What one request showed ("house", a network's name or null), closed again afterwards.</summary>
    public string? RequestAndClose(AdLocation location)
    {
        Request(location);
        if (HouseAdShown)
        {
            Client.Run(AdMobObjectController.ButtonsDelaySeconds);
            Client.Driver.Tap(Panels + "AdMobObject/HouseAd/CloseButton");
            return "house";
        }
        var shown = Interstitial;
        if (shown is not null)
            Client.Driver.Tap(Panels + "Interstitial/CloseButton");
        Client.Driver.Step(3);
        return shown;
    }
}
