/*
 * Plays one match between a client connected directly and one connected through RoomCutProxy, then
 * cuts the relay for a given time and compares what both clients saw. Both log in as guests and
 * meet in a room, and handlers for departures and results are attached before the cut so that no
 * event is missed. A short cut must end in equal digests and logs, a long one in one departure and
 * a return to the login scene.
 */
using Morvanta.Configuration;
using Morvanta.Contracts.Rooms;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Testing;

namespace Morvanta.EndToEnd.Tests;

/// <summary>
/// Two autoplaying clients in a match; bob reaches the services through a relay that cuts his
/// room connection mid-match. Within the drop timeout (6 s) he takes his seat back and the match
/// goes on as if nothing happened; past it he is dropped, as a lost connection always was.
/// </summary>
public class ConnectionCutTests
{
    /// <summary>
    /// The two cases lie on either side of the 6 s timeout: 2 s leaves time to resume, 10 s does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(10, false)]
    public async Task ACutWithinTheDropTimeoutIsResumedAndALongerOneDropsThePlayer(int cutSeconds, bool resumes)
    {
        await using var server = await ClientTestServer.StartAsync();
        await using var relay = new RoomCutProxy(server.BaseAddress, server.RoomSocketPort);
        using var logs = new MatchLogFiles(2);
        var group = ClientGroup.Of(
            new HeadlessGameClient(server.BaseAddress, configure: o => o with { Autoplay = true, Speed = 5, MatchLogPath = logs.Next() }),
            new HeadlessGameClient(relay.Address, configure: o => o with { Autoplay = true, Speed = 5, MatchLogPath = logs.Next() }));
        var (ann, bob) = (group[0], group[1]);
        group.WaitFor(() => group.Clients.All(c => c.In(() => c.Driver.IsActive("LoginScreen/LoginCanvas"))), "the login choices were not shown");
        foreach (var client in group.Clients)
            client.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        group.WaitFor(() => group.Clients.All(c => c.Scene == SceneNames.MenuScene && c.Manager.myPlayerData.IsLoaded), "not every client reached the menu");
        ann.PlayTwoPlayers();
        group.WaitFor(() => ann.Rooms().InRoom, "the first searcher found or made no room");
        bob.PlayTwoPlayers();
        group.WaitFor(() => group.Clients.All(c => c.InGame()), "not every client reached the game scene");
        var bobId = bob.PlayFabId!;
        var left = new List<string>();
        ann.In(() => ann.Rooms().PlayerLeftRoom += (RoomPlayer player) => left.Add(player.NickName));
        var digests = new string?[2];
        for (var i = 0; i < 2; i++)
        {
            // A for loop has one variable for all its rounds, so a handler capturing i would later
            // see 2 and write past the end of digests.
            var index = i;
            group[i].In(() => Flow(group[index]).ResultWindowOpened += digest => digests[index] = digest);
        }
        // Waiting for six started turns puts the cut in the middle of play and not in the match's
        // setup.
        group.WaitFor(() => ann.In(() => Flow(ann).TurnsStarted) >= 6, "the match did not get going");

        relay.Cut(TimeSpan.FromSeconds(cutSeconds));
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(cutSeconds);
        // The cut is measured in real time while the clients run at speed 5, so the game-time
        // limit is set high enough not to end the wait first. Waiting through the group keeps both
        // clients running meanwhile.
        group.WaitFor(() => DateTime.UtcNow > until, "the cut did not end", gameSeconds: 100000);

        if (resumes)
        {
            group.WaitFor(() => digests.All(d => d is not null), "the match did not reach its result on both clients", gameSeconds: 600);
            Assert.Equal(digests[0], digests[1]);
            Assert.Equal(MatchLog.ReadShared(logs.Paths[0]), MatchLog.ReadShared(logs.Paths[1]));
            Assert.Empty(left);
        }
        else
        {
            group.WaitFor(() => digests[0] is not null && bob.Scene == SceneNames.LoginSplash, "ann did not finish alone or bob was not sent back to log in", gameSeconds: 600);
            Assert.Equal([bobId], left);
        }
        // Without a connection actually reset, the 2 s case would pass as an ordinary undisturbed
        // match.
        Assert.True(relay.Resets > 0, "the relay cut nothing");
        Assert.Empty(group.Faults);
    }

    /// <summary>
    /// The lookup names only a screen object, so callers here run it inside the In of the client
    /// they mean.
    /// </summary>
    private static GameGUIController Flow(HeadlessGameClient client) => ScreenObject.Find("GameGui")!.GetComponent<GameGUIController>()!;

}
