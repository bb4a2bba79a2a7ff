/*
 * Checks how PlayerConnections counts: Online counts players, while RoomConnections and
 * ChatConnections count the connections of each hub, so a player on both hubs is one online player
 * with two connections.
 */
using Morvanta.Services.Operations;

namespace Morvanta.Services.Tests.Operations;

public class PlayerConnectionsTests
{
    [Fact]
    public void APlayerOnBothHubsIsOnlineOnceUntilTheLastConnectionCloses()
    {
        var connections = new PlayerConnections();
        connections.Connected(PlayerConnections.RoomHub, "ann");
        connections.Connected(PlayerConnections.ChatHub, "ann");
        connections.Connected(PlayerConnections.ChatHub, "ben");
        Assert.Equal((2, 1, 2), (connections.Online, connections.RoomConnections, connections.ChatConnections));

        // Ann's chat connection is still open, so only the room count falls and she stays online.
        connections.Disconnected(PlayerConnections.RoomHub, "ann");
        Assert.Equal((2, 0, 2), (connections.Online, connections.RoomConnections, connections.ChatConnections));

        connections.Disconnected(PlayerConnections.ChatHub, "ann");
        Assert.Equal((1, 0, 1), (connections.Online, connections.RoomConnections, connections.ChatConnections));
    }

    [Fact]
    public void ConnectionsComingAndGoingAtOnceLeaveNobodyBehind()
    {
        var connections = new PlayerConnections();
        // With 4000 rounds over 50 names, each name comes up 80 times, so rounds for the same
        // player can overlap on different threads. Each round closes what it opened, so a
        // remainder means a lost update.
        Parallel.For(0, 4000, i =>
        {
            var player = "p" + (i % 50);
            connections.Connected(PlayerConnections.RoomHub, player);
            connections.Connected(PlayerConnections.ChatHub, player);
            connections.Disconnected(PlayerConnections.RoomHub, player);
            connections.Disconnected(PlayerConnections.ChatHub, player);
        });
        Assert.Equal((0, 0, 0), (connections.Online, connections.RoomConnections, connections.ChatConnections));
    }
}
