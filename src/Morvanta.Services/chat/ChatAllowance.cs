using Morvanta.Services.Rooms;

namespace Morvanta.Services.Chat;

/// <summary>
/// What one chat connection may still send: private messages, users added to its watch and its
/// channel operations each at their own rate, and how often it has been refused.
/// </summary>
public sealed class ChatAllowance(ChatLimits limits)
{
    private readonly RefusalTally refusals = new(limits.RefusalsBeforeDisconnect);

    public CallRate PrivateMessages { get; } = new(limits.PrivateMessagesPerSecond, limits.PrivateMessageBurst);

    /// <summary>Counted per user id, so that a whole friends list goes at once and a stream of lists does not.</summary>
    public CallRate WatchedUsers { get; } = new(limits.WatchedUsersPerSecond, limits.MaxWatchedUsers);

    public CallRate Operations { get; } = new(limits.OperationsPerSecond, limits.OperationBurst);

    /// <summary>The client has been refused so often that it is not listening.</summary>
    public bool Persists => refusals.Persists;

    public void Refused() => refusals.Add();
}
