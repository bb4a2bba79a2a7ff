using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Contracts.Backend;
using Morvanta.Platform.Backend;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The data of the friends and leaderboards screen: the friends list with the friends' statuses
/// watched on the chat service, and the coins leaderboard from the top with the player's own rank.
/// The rows go to the screen at once, their names (and coins) as each player's record arrives; the
/// records are read a bounded number at a time. Every press of the screen's buttons fetches again.
/// </summary>
public sealed class FriendsAndLeaderboards(PlayFabManager manager)
{
    private static GameManager Game => GameManager.Instance;

    public void GetPlayfabFriends() =>
        manager.Services.Backend.GetFriendsList(true, friends =>
        {
            var ids = new List<string>();
            var names = new List<string>();
            var watched = new List<string>();
            foreach (var friend in friends)
            {
                var i = ids.Count;
                var record = RecordId(friend.DisplayName, friend.PlayerId);
                ids.Add(friend.PlayerId);
                names.Add("");
                watched.Add(friend.PlayerId);
                manager.Services.RecordReads.Read(record, data =>
                {
                    names[i] = Value(data, PlayerRecordKeys.PlayerName);
                    IFriendsScreen.Of(Game)?.updateName(i, names[i], record);
                }, manager.OnPlayFabError);
            }
            FriendPresence.Watch(manager.chatClient, watched);
            var screen = IFriendsScreen.Of(Game);
            screen?.addPlayFabFriends(ids, names, []);
            screen?.showFriends(null, null, null);
        }, manager.OnPlayFabError);

    /// <summary>Asks for the player's own place and for the top rows at once; the own rank shown is the one told last.</summary>
    public void GetLeaderboards()
    {
        var backend = manager.Services.Backend;
        backend.GetLeaderboardAroundPlayer(StaticStrings.leaderboardName, 1, rows =>
        {
            if (rows.Count > 0)
                IFriendsScreen.Of(Game)?.updateMyLeaderboardObject(Rank(rows[0].Position));
        }, manager.OnPlayFabError);
        backend.GetLeaderboard(StaticStrings.leaderboardName, 0, StaticStrings.showLeaderboardsPlayersCount, ShowTopRows, manager.OnPlayFabError);
    }

    private void ShowTopRows(IReadOnlyList<LeaderboardEntry> rows)
    {
        var ids = new List<string>();
        var names = new List<string>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = i;
            var record = RecordId(rows[i].DisplayName, rows[i].PlayerId);
            ids.Add(rows[i].PlayerId);
            names.Add("");
            manager.Services.RecordReads.Read(record, data =>
            {
                names[row] = Value(data, PlayerRecordKeys.PlayerName);
                IFriendsScreen.Of(Game)?.updateNameLeaderboards(row, names[row], record, Value(data, PlayerRecordKeys.CoinsKey));
            }, manager.OnPlayFabError);
            if (record == manager.PlayFabId)
                IFriendsScreen.Of(Game)?.updateMyLeaderboardObject(Rank(i));
        }
        var screen = IFriendsScreen.Of(Game);
        screen?.addLeaderboardsToMenu(ids, names, [], -1);
        screen?.showLeaderboards(null, null, null);
    }

    /// <summary>The backend names every player by its id, so the display name is the id whose record is read.</summary>
    private static string RecordId(string? displayName, string playerId) => string.IsNullOrEmpty(displayName) ? playerId : displayName;

    private static string Rank(int position) => (position + 1).ToString(CultureInfo.InvariantCulture);

    private static string Value(IReadOnlyDictionary<string, UserDataRecord> data, string key) =>
        data.TryGetValue(key, out var stored) ? stored.Value : "";
}
