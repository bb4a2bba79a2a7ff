/*
 * Keeps at most one current RoomServiceConnection to the chat hub and translates its messages into
 * typed events. Connect replaces the connection, registers the handlers and starts it; the state
 * becomes Connected only when the service sends its own Connected message with the user id.
 * Outgoing calls pass through Send, which refuses them in any other state. The end of the current
 * connection resets everything in OnDisconnected.
 */
using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Chat;
using Morvanta.Platform.Engine;

namespace Morvanta.Platform.Services;

/// <summary>
/// The game's client of the chat service over SignalR. Notifications are raised on the main thread
/// in the order the service sent them.
/// </summary>
public sealed class ChatServiceClient : IChatService
{
    private const string HubPath = "chat";

    private readonly IMainThreadDispatcher dispatcher;
    private readonly ILogger<ChatServiceClient> logger;
    /// <summary>
    /// Also serves as the mark of which connection counts: OnDisconnected ignores the end of a
    /// connection that is no longer held here.
    /// </summary>
    private RoomServiceConnection? connection;

    public ChatServiceClient(IMainThreadDispatcher dispatcher, ILogger<ChatServiceClient> logger)
    {
        this.dispatcher = dispatcher;
        this.logger = logger;
    }

    public ChatConnectionState State { get; private set; } = ChatConnectionState.Disconnected;

    public string? UserId { get; private set; }

    public event Action? Connected;
    public event Action<DisconnectCause>? Disconnected;
    public event Action<IReadOnlyList<string>>? Subscribed;
    public event Action<IReadOnlyList<string>>? Unsubscribed;
    public event Action<string, int>? StatusUpdate;
    public event Action<ChatPrivateMessage>? PrivateMessageReceived;
    public event Action<string, string>? OperationRefused;

    public void Connect(Uri serviceAddress, string roomToken)
    {
        connection?.Abandon();
        UserId = null;
        State = ChatConnectionState.Connecting;
        var opened = new RoomServiceConnection(new Uri(serviceAddress, HubPath), roomToken, null, dispatcher, logger);
        // Stored before Start, because an end reported for a connection not held here would be
        // dropped and the state would stay Connecting.
        connection = opened;
        // Handlers are registered before Start so that no early message is missed. The type list
        // gives the arguments in order and must match the casts in the handler.
        opened.On(ChatClientMethods.Connected, [typeof(string)], a => OnConnected((string)a[0]!));
        opened.On(ChatClientMethods.Subscribed, [typeof(List<string>)], a => Subscribed?.Invoke((List<string>)a[0]!));
        opened.On(ChatClientMethods.Unsubscribed, [typeof(List<string>)], a => Unsubscribed?.Invoke((List<string>)a[0]!));
        opened.On(ChatClientMethods.StatusUpdate, [typeof(UserStatus)], a => StatusUpdate?.Invoke(((UserStatus)a[0]!).UserId, ((UserStatus)a[0]!).Status));
        opened.On(ChatClientMethods.PrivateMessage, [typeof(ChatPrivateMessage)], a => PrivateMessageReceived?.Invoke((ChatPrivateMessage)a[0]!));
        opened.On(ChatClientMethods.OperationRefused, [typeof(string), typeof(string)], a => OperationRefused?.Invoke((string)a[0]!, (string)a[1]!));
        opened.Start(cause => OnDisconnected(opened, cause));
    }

    /// <summary>
    /// Does nothing without a connection. State and UserId change only once the connection reports
    /// its end to OnDisconnected.
    /// </summary>
    public void Disconnect() => connection?.Stop(DisconnectCause.ClientDisconnect);

    public bool Subscribe(IReadOnlyList<string> channels) => SendList(ChatHubMethods.Subscribe, channels);

    public bool Unsubscribe(IReadOnlyList<string> channels) => SendList(ChatHubMethods.Unsubscribe, channels);

    public bool SetOnlineStatus(int status) => Send(ChatHubMethods.SetOnlineStatus, status);

    public bool AddFriends(IReadOnlyList<string> userIds) => SendList(ChatHubMethods.AddFriends, userIds);

    public bool RemoveFriends(IReadOnlyList<string> userIds) => SendList(ChatHubMethods.RemoveFriends, userIds);

    public bool SendPrivateMessage(string target, string message) => Send(ChatHubMethods.SendPrivateMessage, target, message);

    /// <summary>
    /// MessagePack writes an argument as its runtime type, and a caller's list may be of any type (a
    /// collection expression's is made by the compiler and has no formatter), so a list goes as an array.
    /// </summary>
    private bool SendList(string method, IReadOnlyList<string> items) => Send(method, (object)items.ToArray());

    /// <summary>
    /// True means the connection took the message, not that the service accepted it; a refusal
    /// arrives later as OperationRefused. A string array passed here uncast would be spread into
    /// separate arguments, which is why SendList casts it to object.
    /// </summary>
    private bool Send(string method, params object?[] arguments)
    {
        if (State == ChatConnectionState.Connected && connection?.Send(method, arguments) == true)
            return true;
        logger.LogWarning("{Method} not sent: not connected to the chat service", method);
        return false;
    }

    /// <summary>
    /// Id and state are set before the event, so a handler can read UserId and subscribe or send
    /// straight away.
    /// </summary>
    private void OnConnected(string userId)
    {
        UserId = userId;
        State = ChatConnectionState.Connected;
        Connected?.Invoke();
    }

    private void OnDisconnected(RoomServiceConnection ended, DisconnectCause cause)
    {
        // If Connect opens B while A is still closing, A's late end finds B in the field and must
        // not reset B's state.
        if (!ReferenceEquals(ended, connection))
            return;
        // Everything is cleared before the event is raised, so a handler may call Connect at once
        // without its new connection and Connecting state being overwritten.
        connection = null;
        UserId = null;
        State = ChatConnectionState.Disconnected;
        Disconnected?.Invoke(cause);
    }
}
