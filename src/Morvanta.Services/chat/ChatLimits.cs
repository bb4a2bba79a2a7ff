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
