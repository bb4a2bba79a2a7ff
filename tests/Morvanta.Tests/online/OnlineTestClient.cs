using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Platform.Services;
using Morvanta.Rules;
using Morvanta.Scenes;
using Morvanta.Testing;

namespace Morvanta.Tests.Online;

/// <summary>
/// A headless game client on the login splash whose backend is a <see cref="FakeBackendService"/>; the
/// room, social-network and download clients are the real ones, never reaching a server, unless the
/// test gives its own, so nothing leaves the process.
/// </summary>
public sealed class OnlineTestClient : HeadlessTestClient
{
    /// <param name="settings">The device's settings store; in memory only unless the test keeps it on disk, as a restart needs.</param>
    /// <param name="servicesStarting">The services still start beside the client, as embedded ones do, until the test brings them up.</param>
    public OnlineTestClient(Func<ClientContext, IRoomService>? rooms = null, Func<ClientContext, ISocialNetwork>? social = null, Func<ClientContext, IWebDownloads>? downloads = null, LocalSettings? settings = null, bool servicesStarting = false)
        : base(platform => new ClientContext(platform, settings ?? new LocalSettings(), null, 11))
    {
        Backend = new FakeBackendService(Context.Dispatcher);
        var nowhere = new Uri("http://127.0.0.1:9/");
        var keyFolder = Directory.CreateTempSubdirectory("morvanta-keys-").FullName;
        services = new OnlineServices(nowhere, Backend,
            rooms?.Invoke(Context) ?? new RoomServiceClient(Context.Dispatcher, NullLogger<RoomServiceClient>.Instance),
            () => new FakeChatService(Context.Dispatcher, Chat),
            social?.Invoke(Context) ?? new SocialNetworkClient(nowhere, Context.Dispatcher),
            downloads?.Invoke(Context) ?? new WebDownloadsClient(Context.Dispatcher),
            new ProfileKeyStore(keyFolder));
        if (servicesStarting)
            Context.SetSingle(Start);
        else
            Context.SetSingle(services);
        GameScenes.RegisterAll(Context.Scenes);
        In(() => Context.Scenes.LoadSceneNow(SceneNames.LoginSplash));
        Driver.Step();
    }

    private readonly OnlineServices services;

    public FakeBackendService Backend { get; }

    /// <summary>The start of the services when they start beside the client.</summary>
    public ServicesStart Start { get; } = new();

    /// <summary>The services that started beside the client answer, as the game's start hands them over.</summary>
    public void BringServicesUp() => In(() =>
    {
        Context.SetSingle(services);
        Start.Ready();
    });

    /// <summary>The chat service the client's chat connections reach; down until a test brings it up.</summary>
    public FakeChatService.Server Chat { get; } = new();

    public PlayFabManager Manager => In(() => GameManager.Instance.playfabManager as PlayFabManager) ?? throw new InvalidOperationException("no service manager registered");

    /// <summary>Runs frames until every answer posted so far has been handled.</summary>
    public void Settle() => Driver.Step(3);
}
