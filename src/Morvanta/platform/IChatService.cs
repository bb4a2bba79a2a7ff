using Morvanta.Contracts.Chat;

namespace Morvanta.Platform;

/// <summary>
/// The chat service: channels, own online status, the status of watched friends and private
/// messages. Call it from the main thread; every notification is raised on the main thread in the
/// order the service sent it. Operations return false (and change nothing) when not connected.
/// </summary>
public interface IChatService
{
    ChatConnectionState State { get; }

    /// <summary>The user id the service knows this client by: the account id of its token. Null until connected.</summary>
    string? UserId { get; }

    /// <summary>Connects with the room-service token the backend issued; raises Connected or Disconnected.</summary>
    void Connect(Uri serviceAddress, string roomToken);

    void Disconnect();

    bool Subscribe(IReadOnlyList<string> channels);

    bool Unsubscribe(IReadOnlyList<string> channels);

    /// <summary>Sets this user's status for its watchers (0 offline, 2 online; other values pass through).</summary>
    bool SetOnlineStatus(int status);

    /// <summary>Watches these users' statuses; each one's current status is reported at once, then every change.</summary>
    bool AddFriends(IReadOnlyList<string> userIds);

    bool RemoveFriends(IReadOnlyList<string> userIds);

    bool SendPrivateMessage(string target, string message);

    event Action? Connected;

    event Action<DisconnectCause>? Disconnected;

    event Action<IReadOnlyList<string>>? Subscribed;

    event Action<IReadOnlyList<string>>? Unsubscribed;

    /// <summary>A watched user's status: the user id and the status code.</summary>
    event Action<string, int>? StatusUpdate;

    event Action<ChatPrivateMessage>? PrivateMessageReceived;

    /// <summary>The service refused an operation: its name and the reason.</summary>
    event Action<string, string>? OperationRefused;
}
