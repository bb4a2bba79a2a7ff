using System.Net.NetworkInformation;
using Microsoft.Extensions.Logging;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Platform.Services;

namespace Morvanta.Online;

/// <summary>
/// The clients through which one game client reaches our services: the backend, the room service,
/// a way to open a new chat-service client (every chat connection gets a fresh one), the social
/// network, web downloads and the key store that protects the stored password. One set lives in each
/// client context for the life of the process; each login and each service manager uses the same set.
/// </summary>
public sealed class OnlineServices
{
    private readonly Func<IChatService> createChat;

    public OnlineServices(Uri serverAddress, IBackendService backend, IRoomService rooms, Func<IChatService> createChat, ISocialNetwork social, IWebDownloads downloads, IKeyStore keyStore)
    {
        ServerAddress = serverAddress;
        Backend = backend;
        Rooms = rooms;
        this.createChat = createChat;
        Social = social;
        Downloads = downloads;
        KeyStore = keyStore;
        RecordWrites = new RecordWriteQueue(backend, TrackRecordRequest);
        RecordReads = new RecordReads(backend);
    }

    /// <summary>The base address of the services; the room and chat hubs live under it.</summary>
    public Uri ServerAddress { get; }

    public IBackendService Backend { get; }

    public IRoomService Rooms { get; }

    public ISocialNetwork Social { get; }

    public IWebDownloads Downloads { get; }

    public IKeyStore KeyStore { get; }

    /// <summary>Other players' records read for the rows of long lists, a bounded number at a time.</summary>
    public RecordReads RecordReads { get; }

    /// <summary>
    /// Pace of the automatic logins that follow a lost session: the first goes at once, later ones
    /// wait longer each time until a login reaches the menu again, so a service that takes the
    /// login but refuses the room connection is not asked in a tight loop.
    /// </summary>
    public RetryDelay SessionRestarts { get; } = new(1f, 30f, firstRepeatAtOnce: true);

    /// <summary>The last session ended by a lost connection, and no login has reached the menu since.</summary>
    public bool SessionLost { get; set; }

    /// <summary>
    /// Whether the services can be reached at all: embedded services on this machine need no network;
    /// a server elsewhere needs a network interface that is up.
    /// </summary>
    public bool IsNetworkReachable =>
        ServerAddress.IsLoopback || NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Requests on the own record that have not been answered yet, queued writes included.</summary>
    public int RecordRequestsInFlight { get; private set; }

    /// <summary>The own record's writes, sent one at a time in the order they were made.</summary>
    public RecordWriteQueue RecordWrites { get; }

    public IChatService CreateChatClient() => createChat();

    /// <summary>
    /// Counts a request on the own record until the returned action runs (once, whatever the answer),
    /// so the record load can wait for the writes of the login that were sent before it.
    /// </summary>
    public Action TrackRecordRequest()
    {
        RecordRequestsInFlight++;
        var answered = false;
        return () =>
        {
            if (answered)
                return;
            answered = true;
            RecordRequestsInFlight--;
        };
    }

    /// <summary>The set of the client context, or null when the game runs without services.</summary>
    public static OnlineServices? Of(ClientContext context) => context.FindSingle<OnlineServices>();

    /// <summary>The real clients of the services at the address, answering on the context's frame loop.</summary>
    public static OnlineServices ForServer(Uri serverAddress, ClientContext context, string profileDirectory)
    {
        var address = serverAddress.AbsoluteUri.EndsWith('/') ? serverAddress : new Uri(serverAddress.AbsoluteUri + "/");
        var factory = context.LoggerFactory;
        return new OnlineServices(
            address,
            new BackendServiceClient(address, context.Dispatcher, factory.CreateLogger<BackendServiceClient>()),
            new RoomServiceClient(context.Dispatcher, factory.CreateLogger<RoomServiceClient>()),
            () => new ChatServiceClient(context.Dispatcher, factory.CreateLogger<ChatServiceClient>()),
            new SocialNetworkClient(address, context.Dispatcher, factory.CreateLogger<SocialNetworkClient>()),
            // The social network is served from the services' address too.
            new WebDownloadsClient(context.Dispatcher, address),
            new ProfileKeyStore(profileDirectory));
    }
}
