/*
 * Exercises the raw room socket beside ordinary hub connections: shared event order, keep-alive
 * pings, refused tokens and the rule for offering the socket. The ordering scenario is one static
 * method that runs against two fixtures, one with default scheduling and one with inline
 * scheduling, so a change to it affects both test classes. The ping test reads raw frames instead,
 * because a hub client does not expose pings.
 */
using System.Net;
using Morvanta.Contracts.Rooms;
using Morvanta.Platform.Services.Sockets;
using Morvanta.Services.Rooms.Sockets;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>The room socket handling its connections' messages on the threads that read them, as a server does.</summary>
public sealed class InlineRoomSocketServer : RealtimeServer
{
    protected override IReadOnlyDictionary<string, string> Settings { get; } =
        new Dictionary<string, string> { ["RoomSocket:InlineScheduling"] = "true" };
}

public sealed class InlineRoomSocketTests(InlineRoomSocketServer server) : IClassFixture<InlineRoomSocketServer>
{
    [Fact]
    public Task SocketAndWebSocketPlayersShareOneRoomInOneOrder() => RoomSocketTests.PlayOneRoomAsync(server);
}

public sealed class RoomSocketTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    [Fact]
    public Task SocketAndWebSocketPlayersShareOneRoomInOneOrder() => PlayOneRoomAsync(server);

    /// <summary>Two socket players and a WebSocket player in one room each hear the others' events in the order sent.</summary>
    internal static async Task PlayOneRoomAsync(RealtimeServer server)
    {
        await using var ann = await server.ConnectSocketPlayerAsync("ann");
        await using var bob = await server.ConnectPlayerAsync("bob");
        await using var cy = await server.ConnectSocketPlayerAsync("cy");
        var room = await ann.CreateRoomAsync(null, RoomClients.Creation(3));
        Assert.Equal(ann.AccountId, room.Players.Single().NickName);
        await bob.JoinRoomAsync(room.Name);
        await cy.JoinRoomAsync(room.Name);
        // The array order fixes who sends what: ann raises 0, 3, ... 18, bob 1, 4, ... 19 and cy
        // 2, 5, ... 17.
        var players = new[] { ann, bob, cy };

        for (var i = 0; i < 20; i++)
        {
            var sender = players[i % 3];
            await sender.RaiseAsync(7, RoomValue.Of(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        foreach (var receiver in players)
        {
            var heard = new List<int>();
            for (var i = 0; i < 20; i++)
            {
                // A sender is not expected to hear its own event, and waiting for one would end in
                // a timeout. Ann and bob thus read 13 events each and cy 14.
                if (players[i % 3] == receiver)
                    continue;
                var delivery = await receiver.NextAsync<RoomEventDelivery>(RoomClientMethods.Event);
                heard.Add(int.Parse(delivery.Content!.Text!, System.Globalization.CultureInfo.InvariantCulture));
            }
            // The comparison covers the order across senders too: ann must hear 1, 2, 4, 5, 7 and
            // so on, not merely each sender's events in sequence.
            Assert.Equal(Enumerable.Range(0, 20).Where(i => players[i % 3] != receiver), heard);
        }
    }

    /// <summary>
    /// Over the game's ping interval and a little more, a connection that hears its room's events
    /// every second is never pinged, and one that hears nothing is pinged once that interval has passed.
    /// </summary>
    [Fact]
    public async Task TheSocketPingsOnlyTheConnectionsItHasSentNothing()
    {
        await using var quiet = await RawSocketFrames.ConnectAsync(server, RealtimeServer.NewAccount("quiet"));
        await using var busy = await RawSocketFrames.ConnectAsync(server, RealtimeServer.NewAccount("busy"));
        await using var sender = await server.ConnectPlayerAsync("sender");
        var room = await sender.CreateRoomAsync(null, RoomClients.Creation(2));
        // A hub invocation written by hand. It carries no invocationId, so the server sends no
        // completion, and the JoinedRoom notification is what shows that the join took effect.
        await busy.SendAsync($$"""{"type":1,"target":"{{RoomHubMethods.JoinRoom}}","arguments":["{{room.Name}}"]}""");
        await busy.WaitForAsync(RoomClientMethods.JoinedRoom);

        var events = 0;
        // Runs two seconds past the ping interval, leaving the quiet connection time to be pinged.
        // The count of rounds is kept because it must equal the ticks that busy received.
        for (var played = System.Diagnostics.Stopwatch.StartNew(); played.Elapsed < RoomKeepAlive.ServicePings + TimeSpan.FromSeconds(2); events++)
        {
            await sender.RaiseAsync(7, RoomValue.Of("tick"));
            await Task.Delay(TimeSpan.FromSeconds(1));
        }

        var pings = quiet.Frames.Where(frame => frame.Text == RawSocketFrames.Ping).ToList();
        Assert.NotEmpty(pings);
        // The first ping may come up to one second early or two seconds late, which allows for
        // timer granularity and a slow machine.
        Assert.InRange(pings[0].At, RoomKeepAlive.ServicePings - TimeSpan.FromSeconds(1), RoomKeepAlive.ServicePings + TimeSpan.FromSeconds(2));
        await busy.WaitForAsync("\"tick\"");
        Assert.Equal(events, busy.Frames.Count(frame => frame.Text.Contains("\"tick\"", StringComparison.Ordinal)));
        Assert.DoesNotContain(busy.Frames, frame => frame.Text == RawSocketFrames.Ping);
    }

    [Theory]
    [InlineData("forged-token", "The room-service token is unknown or expired.")]
    [InlineData("", "A room-service token is required.")]
    public async Task AConnectionWithoutAValidTokenIsRefusedWithTheReason(string token, string reason)
    {
        // The refusal surfaces from ConnectAsync itself, before any hub message is exchanged, and
        // its message is the server's reason.
        var refusal = await Assert.ThrowsAsync<RoomSocketRefusedException>(async () =>
            await new RoomSocketConnectionFactory(token).ConnectAsync(server.RoomSocket));
        Assert.Equal(reason, refusal.Message);
    }

    /// <summary>
    /// The cases cover an exact address, the same IPv4 address in its IPv6-mapped form, and
    /// wildcard listeners that match any local address. A different specific address is turned
    /// down, and TLS rules the socket out even where the address matches.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1", false, true)]
    [InlineData("127.0.0.1", "::ffff:127.0.0.1", false, true)]
    [InlineData("0.0.0.0", "10.1.2.3", false, true)]
    [InlineData("::", "10.1.2.3", false, true)]
    [InlineData("127.0.0.1", "10.1.2.3", false, false)]
    [InlineData("10.1.2.3", "10.1.2.4", false, false)]
    [InlineData("0.0.0.0", "10.1.2.3", true, false)]
    public void TheSocketIsOfferedOnlyWhereTheClientReachesItAndNotInsteadOfTls(string listening, string local, bool overTls, bool offered) =>
        Assert.Equal(offered, RoomSocketServer.Offers(IPAddress.Parse(listening), IPAddress.Parse(local), overTls));
}
