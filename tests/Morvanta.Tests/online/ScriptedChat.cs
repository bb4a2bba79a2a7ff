using Morvanta.Contracts.Chat;
using Morvanta.Platform;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Online;

/// <summary>A chat-service client whose service is up or down as the test says; it counts the connection attempts of all its instances.</summary>
public sealed class ScriptedChat(IMainThreadDispatcher dispatcher, ScriptedChat.Service service) : IChatService
{
    public ChatConnectionState State { get; private set; }

    public string? UserId { get; private set; }

    public event Action? Connected;
    public event Action<DisconnectCause>? Disconnected;
    /// <summary>
    /// Events that are never raised have empty accessors: handlers may be added and removed, but
    /// none is kept.
    /// </summary>
    public event Action<IReadOnlyList<string>>? Subscribed { add { } remove { } }
    public event Action<IReadOnlyList<string>>? Unsubscribed { add { } remove { } }
    public event Action<string, int>? StatusUpdate { add { } remove { } }
    public event Action<ChatPrivateMessage>? PrivateMessageReceived { add { } remove { } }
    public event Action<string, string>? OperationRefused { add { } remove { } }

    public void Connect(Uri serviceAddress, string roomToken)
    {
        service.Attempts++;
        service.Open = this;
        State = ChatConnectionState.Connecting;
        // The answer is posted, so the caller sees Connecting first. Up is read when the post
        // runs, not when Connect is called, so a test can still change the outcome in between.
        dispatcher.Post(() =>
        {
            State = service.Up ? ChatConnectionState.Connected : ChatConnectionState.Disconnected;
            if (service.Up)
                Connected?.Invoke();
            else
                Disconnected?.Invoke(DisconnectCause.ServerUnreachable);
        });
    }

    /// <summary>
    /// Raises no Disconnected event, unlike Drop.
    /// </summary>
    public void Disconnect() => State = ChatConnectionState.Disconnected;

    /// <summary>The service drops this connection.</summary>
    public void Drop()
    {
        // The state changes before the event, so a handler that checks it already sees the
        // connection as down.
        State = ChatConnectionState.Disconnected;
        Disconnected?.Invoke(DisconnectCause.ConnectionLost);
    }

    public bool Subscribe(IReadOnlyList<string> channels) => false;

    public bool Unsubscribe(IReadOnlyList<string> channels) => false;

    public bool SetOnlineStatus(int status) => false;

    public bool AddFriends(IReadOnlyList<string> userIds) => false;

    public bool RemoveFriends(IReadOnlyList<string> userIds) => false;

    public bool SendPrivateMessage(string target, string message) => false;

    public sealed class Service
    {
        public bool Up { get; set; }

        public int Attempts { get; set; }

        public ScriptedChat? Open { get; set; }
    }
}
