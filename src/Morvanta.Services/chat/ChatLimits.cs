namespace Morvanta.Services.Chat;

/// <summary>Settings of the chat service (configuration section "Chat") and the checks on what clients send.</summary>
public sealed class ChatLimits
{
    public const string Section = "Chat";

    public int MaxMessageLength { get; set; } = 2048;

    public int MaxChannels { get; set; } = 16;

    public int MaxChannelNameLength { get; set; } = 64;

    /// <summary>How many user ids one user may watch at once (a friends list).</summary>
    public int MaxWatchedUsers { get; set; } = 1000;

    public int MaxUserIdLength { get; set; } = 128;

    /// <summary>
    /// Private messages one connection may send a second, and in one burst. An invitation to a
    /// private table and its answer are one message each; a player never sends more than a few.
    /// </summary>
    public double PrivateMessagesPerSecond { get; set; } = 5;

    public double PrivateMessageBurst { get; set; } = 20;

    /// <summary>User ids one connection may add to its watch a second; a burst is a whole friends list.</summary>
    public double WatchedUsersPerSecond { get; set; } = 100;

    /// <summary>Channel subscriptions, status changes and removals from the watch one connection may make a second, and in one burst.</summary>
    public double OperationsPerSecond { get; set; } = 5;

    public double OperationBurst { get; set; } = 20;

    /// <summary>Refused calls within about ten seconds after which the service closes the connection.</summary>
    public int RefusalsBeforeDisconnect { get; set; } = 200;

    public string? CheckChannels(IReadOnlyList<string>? channels)
    {
        if (channels is null || channels.Count == 0 || channels.Count > MaxChannels)
            return $"Name 1 to {MaxChannels} channels.";
        return channels.Any(name => string.IsNullOrWhiteSpace(name) || name.Length > MaxChannelNameLength)
            ? $"A channel name has 1 to {MaxChannelNameLength} characters."
            : null;
    }

    public string? CheckUserIds(IReadOnlyList<string>? userIds)
    {
        if (userIds is null || userIds.Count > MaxWatchedUsers)
            return $"Name at most {MaxWatchedUsers} user ids.";
        return userIds.Any(id => !IsGoodUserId(id)) ? $"A user id has 1 to {MaxUserIdLength} characters." : null;
    }

    public string? CheckPrivateMessage(string? target, string? message)
    {
        if (!IsGoodUserId(target))
            return $"A user id has 1 to {MaxUserIdLength} characters.";
        if (message is null)
            return "A message is required.";
        return message.Length > MaxMessageLength ? $"A message has at most {MaxMessageLength} characters." : null;
    }

    private bool IsGoodUserId(string? id) => !string.IsNullOrEmpty(id) && id.Length <= MaxUserIdLength;
}
