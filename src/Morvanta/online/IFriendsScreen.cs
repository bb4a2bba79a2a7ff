using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The friends and leaderboards screen as the service manager feeds it: the manager fetches the
/// friends, the leaderboard and the players' names, and the chat service's statuses, and hands
/// them over here; the screen builds and updates its rows. Lists are index-aligned: row i is the
/// i-th id. Names arrive after the rows, one update per row, in any order.
/// </summary>
public interface IFriendsScreen
{
    /// <summary>The screen of the open menu, the object the menu registered; null while no menu is open.</summary>
    static IFriendsScreen? Of(GameManager game) =>
        game.facebookFriendsMenu is { IsDestroyed: false } and IFriendsScreen screen ? screen : null;

    /// <summary>Builds the backend friends' rows; a row with an empty name stays hidden until its name arrives.</summary>
    void addPlayFabFriends(IReadOnlyList<string> playfabIDs, IReadOnlyList<string> playfabFBName, IReadOnlyList<string> playfabFBID);

    /// <summary>Shows the friends screen; the manager passes no lists.</summary>
    void showFriends(IReadOnlyList<string>? friendsNames, IReadOnlyList<string>? friendsIDs, IReadOnlyList<string>? friendsAvatars);

    /// <summary>The name of friend row i has arrived; an index past the rows, or a closed row, is ignored.</summary>
    void updateName(int i, string text, string id);

    /// <summary>Builds the leaderboard rows, hidden until their names arrive; position -1 numbers them 1, 2, 3 ...</summary>
    void addLeaderboardsToMenu(IReadOnlyList<string> playfabIDs, IReadOnlyList<string> playfabFBName, IReadOnlyList<string> playfabFBID, int position);

    /// <summary>Shows the leaderboard screen; the manager passes no lists.</summary>
    void showLeaderboards(IReadOnlyList<string>? friendsNames, IReadOnlyList<string>? friendsIDs, IReadOnlyList<string>? friendsAvatars);

    /// <summary>The name and coins of leaderboard row i have arrived.</summary>
    void updateNameLeaderboards(int i, string text, string id, string coins);

    /// <summary>Fills the player's own leaderboard row with its rank, counted from 1.</summary>
    void updateMyLeaderboardObject(string position);

    /// <summary>A friend's online status: 0 offline, 2 online; other values change nothing.</summary>
    void updateFriendStatus(int status, string id);
}
