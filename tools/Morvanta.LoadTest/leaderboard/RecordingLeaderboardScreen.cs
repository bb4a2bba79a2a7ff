using System.Diagnostics;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.LoadTest.Leaderboard;

/// <summary>
/// Stands in for the friends and leaderboards screen: notes when the leaderboard rows, the own rank
/// and each row's name and coins were handed over, on the wall clock, and shows nothing.
/// </summary>
public sealed class RecordingLeaderboardScreen : Component, IFriendsScreen
{
    private readonly HashSet<int> named = new();

    public long? RowsAt { get; private set; }

    public long? RankAt { get; private set; }

    /// <summary>When the last of the rows got its name and coins, once every row has.</summary>
    public long? AllNamedAt { get; private set; }

    /// <summary>The players of the rows handed over, top first.</summary>
    public IReadOnlyList<string> Ids { get; private set; } = [];

    /// <summary>Rows whose record held no name: the real screen would keep them hidden.</summary>
    public int Nameless { get; private set; }

    public bool IsFilled => RowsAt is not null && RankAt is not null && AllNamedAt is not null;

    /// <summary>Puts a new recording screen where the menu registers its screen.</summary>
    public static RecordingLeaderboardScreen Register(GameManager game)
    {
        var holder = new ScreenObject("RecordingLeaderboardScreen");
        game.facebookFriendsMenu = holder;
        return holder.AddComponent(new RecordingLeaderboardScreen());
    }

    /// <summary>Forgets the previous fetch, before the next one starts.</summary>
    public void Clear()
    {
        named.Clear();
        RowsAt = RankAt = AllNamedAt = null;
        Ids = [];
        Nameless = 0;
    }

    public void addLeaderboardsToMenu(IReadOnlyList<string> playfabIDs, IReadOnlyList<string> playfabFBName, IReadOnlyList<string> playfabFBID, int position)
    {
        RowsAt = Stopwatch.GetTimestamp();
        Ids = playfabIDs.ToList();
        // An empty leaderboard is filled as soon as it is handed over.
        NoteIfAllNamed();
    }

    public void updateNameLeaderboards(int i, string text, string id, string coins)
    {
        if (!named.Add(i))
        {
            return;
        }

        if (text.Length == 0)
        {
            Nameless++;
        }

        NoteIfAllNamed();
    }

    public void updateMyLeaderboardObject(string position) => RankAt ??= Stopwatch.GetTimestamp();

    public void showLeaderboards(IReadOnlyList<string>? friendsNames, IReadOnlyList<string>? friendsIDs, IReadOnlyList<string>? friendsAvatars)
    {
    }

    public void addPlayFabFriends(IReadOnlyList<string> playfabIDs, IReadOnlyList<string> playfabFBName, IReadOnlyList<string> playfabFBID)
    {
    }

    public void showFriends(IReadOnlyList<string>? friendsNames, IReadOnlyList<string>? friendsIDs, IReadOnlyList<string>? friendsAvatars)
    {
    }

    public void updateName(int i, string text, string id)
    {
    }

    public void updateFriendStatus(int status, string id)
    {
    }

    private void NoteIfAllNamed()
    {
        if (RowsAt is not null && named.Count >= Ids.Count)
        {
            AllNamedAt ??= Stopwatch.GetTimestamp();
        }
    }
}
