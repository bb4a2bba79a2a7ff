/*
 * Checks the match history screen from the files on disk to the replay and back. WriteMatch copies
 * the fixture's recorded match into a folder under a chosen start time and version, and OpenList
 * opens the screen on that folder. The screen reads logs in the background, so its contents may be
 * checked only after WaitForTheList. The tests share the fixture's folder, and each makes its own
 * uniquely named subfolder there, so that no test lists another's matches.
 */
using System.Text.Json.Nodes;
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Replays;
using Morvanta.Tests.Lobby;

namespace Morvanta.Tests.Replays;

public class MatchHistoryScreenTests(RecordedMatchFixture recorded) : IClassFixture<RecordedMatchFixture>
{
    /// <summary>
    /// Paths below the screen are appended to this prefix, hence the slash at its end.
    /// </summary>
    private const string Screen = "MenuCanvas/MatchHistory/MatchHistoryScreen/";
    /// <summary>
    /// A fixed start makes the expected times and their order the same in every run.
    /// </summary>
    private static readonly DateTimeOffset FirstStart = new(2026, 3, 1, 10, 0, 0, TimeSpan.Zero);

    [Fact]
    public void TheFolderKeepsTheNewest50AndTheListShowsThemNewestFirst()
    {
        var folder = new MatchHistoryFolder(Path.Combine(recorded.Folder, $"kept-{Guid.NewGuid():N}"));
        // The matches start one minute apart, from oldest to newest; five more than the folder
        // keeps are written.
        for (var i = 0; i < 55; i++)
            WriteMatch(folder, FirstStart.AddMinutes(i));
        Assert.Equal(MatchHistoryFolder.Kept, folder.Files().Count);

        var client = OpenList(folder);
        var listed = client.Online.In(() => History(client).Matches);
        // Minutes 0 to 4 are dropped as the oldest, which leaves 5 to 54, listed from 54 down.
        Assert.Equal(Enumerable.Range(5, 50).Reverse().Select(i => (DateTimeOffset?)FirstStart.AddMinutes(i)), listed.Select(m => m.StartedAt));
        Assert.All(listed, m => Assert.Equal(RecordingState.Complete, m.State));
        // The newest match is selected without a tap, so the details are already filled.
        Assert.Equal(listed[0], client.Online.In(() => History(client).Selected));
        Assert.Equal(MatchSummaryText.Date(listed[0]), client.Driver.Text(Screen + "Details/Date"));
        Assert.Equal("Master · 2 players · vs bots", client.Driver.Text(Screen + "Details/Table"));
        client.Online.AssertNoFaults();
    }

    [Fact]
    public void AnEmptyListSaysHowToFillIt()
    {
        // Nothing was written under this name, so there are no matches to list.
        var client = OpenList(new MatchHistoryFolder(Path.Combine(recorded.Folder, $"none-{Guid.NewGuid():N}")));
        Assert.True(client.Driver.IsActive(Screen + "EmptyText"));
        Assert.False(client.Driver.IsActive(Screen + "Details"));
        Assert.Equal(MatchHistoryScreen.EmptyText, client.Driver.Text(Screen + "EmptyText"));
    }

    [Fact]
    public void AnUnknownVersionIsListedButNotReplayedWhileAKnownOneIsWatchedAndLeftBackToTheList()
    {
        var folder = new MatchHistoryFolder(Path.Combine(recorded.Folder, $"versions-{Guid.NewGuid():N}"));
        WriteMatch(folder, FirstStart);
        // One version above the current one is unknown to the reader. The later start puts this
        // match first in the list, at index 0.
        WriteMatch(folder, FirstStart.AddMinutes(1), version: MatchLog.Version + 1);
        var client = OpenList(folder);
        var (unknown, known) = client.Online.In(() => (History(client).Matches[0], History(client).Matches[1]));
        Assert.Equal(RecordingState.UnknownVersion, unknown.State);
        Assert.Equal(MatchSummaryText.UnknownVersionText, client.Driver.Text(Screen + "Details/Note"));
        Assert.False(client.Online.In(() => client.Driver.Find(Screen + "Details/WatchButton").RequireComponent<Button>().Interactable));
        // The button is tapped although it is disabled, to show that the scene stays the menu.
        client.Tap(Screen + "Details/WatchButton");
        Assert.Equal(SceneNames.MenuScene, client.Online.Scene);

        client.Online.In(() => History(client).Select(known));
        // Selecting the replayable match must clear the note left by the unknown one.
        Assert.Equal("", client.Driver.Text(Screen + "Details/Note"));
        client.Tap(Screen + "Details/WatchButton");
        // A scene load waits for a later frame, so some frames have to pass before the scene is
        // checked.
        client.Driver.Step(3);
        Assert.Equal(SceneNames.ReplayScene, client.Online.Scene);

        client.Tap("GameCanvas/ReplayControls/LeaveButton");
        client.Driver.Step(3);
        Assert.Equal(SceneNames.MenuScene, client.Online.Scene);
        Assert.True(client.Driver.IsActive(Screen + "List"), "leaving a replay opens the list again");
        // Back in the menu the list is read again, and the selection can be checked only when that
        // is done.
        WaitForTheList(client);
        // The file path identifies the match across the two readings of the list.
        Assert.Equal(known.FilePath, client.Online.In(() => History(client).Selected?.FilePath));
        client.Online.AssertNoFaults();
    }

    private static MenuTestClient OpenList(MatchHistoryFolder folder)
    {
        var client = new MenuTestClient();
        // The folder has to be in the context before the tap, because opening the screen starts
        // reading from it.
        client.Online.In(() => client.Context.SetSingle(folder));
        client.Tap("MenuCanvas/MainMenu/BottomBar/MatchesButton");
        WaitForTheList(client);
        return client;
    }

    /// <summary>The logs are read off the frame thread: frames run, with real time between them, until the last row is in.</summary>
    private static void WaitForTheList(MenuTestClient client)
    {
        // The limit is in real time, since the reading does not follow the client's clock; it
        // keeps a stuck read from looping for ever.
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (client.Online.In(() => History(client).Loading) && DateTime.UtcNow < limit)
        {
            client.Driver.Step();
            Thread.Sleep(5);
        }
        // The loop also ends at the limit, so this tells a finished list from a timeout.
        Assert.False(client.Online.In(() => History(client).Loading), "the matches should be read");
    }

    private static MatchHistoryScreen History(MenuTestClient client) =>
        client.Driver.Find("MenuCanvas/MatchHistory").RequireComponent<MatchHistoryScreen>();

    /// <summary>The recorded match again as a match started at <paramref name="at"/>, in a log of the given format's version.</summary>
    private void WriteMatch(MatchHistoryFolder folder, DateTimeOffset at, int version = MatchLog.Version)
    {
        var log = folder.StartLog(at)!;
        var lines = File.ReadAllLines(recorded.LogFile);
        // The first line is the match's start record. Only its start time and version are
        // replaced; the other lines are copied as they are, so the match itself stays complete.
        var start = JsonNode.Parse(lines[0])!.AsObject();
        // The round-trip format keeps the offset and full precision, so the time read back equals
        // the one given.
        start[MatchLog.StartedKey] = at.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        start["version"] = version;
        log.Write(start.ToJsonString());
        foreach (var line in lines.Skip(1))
            log.Write(line);
    }
}
