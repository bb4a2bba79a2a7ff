using Morvanta.Contracts.Chat;
using Morvanta.Platform;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Online;

/// <summary>A chat-service client whose server is up or down as the test says; it counts the connection attempts of all its instances.</summary>
public sealed class FakeChatService(IMainThreadDispatcher dispatcher, FakeChatService.Server server) : IChatService
{
    public ChatConnectionState State { get; private set; }

    public string? UserId { get; private set; }

    public event Action? Connected;
    public event Action<DisconnectCause>? Disconnected;
    public event Action<IReadOnlyList<string>>? Subscribed { add { } remove { } }
    public event Action<IReadOnlyList<string>>? Unsubscribed { add { } remove { } }
    public event Action<string, int>? StatusUpdate { add { } remove { } }
    public event Action<ChatPrivateMessage>? PrivateMessageReceived { add { } remove { } }
    public event Action<string, string>? OperationRefused { add { } remove { } }

    public void Connect(Uri serviceAddress, string roomToken)
    {
        server.Attempts++;
        server.Open = this;
        State = ChatConnectionState.Connecting;
        dispatcher.Post(() =>
        {
            State = server.Up ? ChatConnectionState.Connected : ChatConnectionState.Disconnected;
            if (server.Up)
                Connected?.Invoke();
            else
                Disconnected?.Invoke(DisconnectCause.ServerUnreachable);
        });
    }

    public void Disconnect() => State = ChatConnectionState.Disconnected;

    /// <summary>The server drops this connection.</summary>
    public void Drop()
    {
        State = ChatConnectionState.Disconnected;
        Disconnected?.Invoke(DisconnectCause.ConnectionLost);
    }

    public bool Subscribe(IReadOnlyList<string> channels) => false;

    public bool Unsubscribe(IReadOnlyList<string> channels) => false;

    public bool SetOnlineStatus(int status) => false;

    public bool AddFriends(IReadOnlyList<string> userIds) => false;

    public bool RemoveFriends(IReadOnlyList<string> userIds) => false;

    /// <summary>Every private message sent through this connection, in order.</summary>
    public List<(string Target, string Message)> PrivateMessages { get; } = new();

    public bool SendPrivateMessage(string target, string message)
    {
        PrivateMessages.Add((target, message));
        return true;
    }

    /// <summary>The chat server every connection of the client reaches, shared by its instances.</summary>
    public sealed class Server
    {
        public bool Up { get; set; }

        public int Attempts { get; set; }

        public FakeChatService? Open { get; set; }
    }
}
