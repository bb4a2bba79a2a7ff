using System.Globalization;
using Morvanta.Platform;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The player's presence on the chat service and the friends' statuses: the subscription that a
/// connection starts with, the player shown online once it is confirmed, the friends whose
/// statuses are watched, and each friend's last status, which goes on to the friends screen.
/// </summary>
public sealed class FriendPresence
{
    /// <summary>The one channel subscribed to; nothing is published there, the subscription is what counts.</summary>
    public const string InvitationsChannel = "invitationsChannel";

    public const int OnlineStatus = 2;

    public void OnConnected(IChatService chat) => chat.Subscribe([InvitationsChannel]);

    public void OnSubscribed(IChatService chat) => chat.SetOnlineStatus(OnlineStatus);

    /// <summary>Keeps the friend's last status and tells the friends screen, when it is there.</summary>
    public void OnStatusUpdate(string userId, int status)
    {
        var text = status.ToString(CultureInfo.InvariantCulture);
        var statuses = GameManager.Instance.friendsStatuses;
        if (statuses.Find(pair => pair[0] == userId) is { } known)
            known[1] = text;
        else
            statuses.Add([userId, text]);
        IFriendsScreen.Of(GameManager.Instance)?.updateFriendStatus(status, userId);
    }

    /// <summary>Watches the statuses of exactly these friends from now on.</summary>
    public static void Watch(IChatService? chat, List<string> friendIds)
    {
        var game = GameManager.Instance;
        if (game.friendsIDForStatus.Count > 0)
            chat?.RemoveFriends(game.friendsIDForStatus);
        game.friendsIDForStatus = friendIds;
        if (friendIds.Count > 0)
            chat?.AddFriends(friendIds);
    }
}
