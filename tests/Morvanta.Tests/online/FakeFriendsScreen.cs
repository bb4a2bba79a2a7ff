/*
 * Stands in for the friends menu by turning each call it receives into one line of text in a
 * shared list, so a test can compare the calls, order included, with an expected sequence. Nothing
 * here clears the list, so a second fetch adds its lines after those of the first. Name and avatar
 * lists are dropped, while ids, positions and the texts of single-row updates are kept.
 */
using Morvanta.Online;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Online;

/// <summary>A friends screen that writes down, in order, what the service manager told it.</summary>
public sealed class FakeFriendsScreen : Component, IFriendsScreen
{
    public List<string> Told { get; } = new();

    /// <summary>
    /// An empty id list still leaves a line, "friends " with its trailing space, so a fetch that
    /// found nobody can be told from no call.
    /// </summary>
    public void addPlayFabFriends(IReadOnlyList<string> playfabIDs, IReadOnlyList<string> playfabFBName, IReadOnlyList<string> playfabFBID) =>
        Told.Add("friends " + string.Join(",", playfabIDs));

    public void showFriends(IReadOnlyList<string>? friendsNames, IReadOnlyList<string>? friendsIDs, IReadOnlyList<string>? friendsAvatars) => Told.Add("show friends");

    public void updateName(int i, string text, string id) => Told.Add($"name {i} {text} {id}");

    public void addLeaderboardsToMenu(IReadOnlyList<string> playfabIDs, IReadOnlyList<string> playfabFBName, IReadOnlyList<string> playfabFBID, int position) =>
        Told.Add("rows " + string.Join(",", playfabIDs) + " " + position);

    public void showLeaderboards(IReadOnlyList<string>? friendsNames, IReadOnlyList<string>? friendsIDs, IReadOnlyList<string>? friendsAvatars) => Told.Add("show leaderboard");

    public void updateNameLeaderboards(int i, string text, string id, string coins) => Told.Add($"row {i} {text} {id} {coins}");

    public void updateMyLeaderboardObject(string position) => Told.Add("rank " + position);

    public void updateFriendStatus(int status, string id) => Told.Add($"status {id} {status}");
}
