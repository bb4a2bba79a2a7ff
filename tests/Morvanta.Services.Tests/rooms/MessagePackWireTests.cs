/*
 * Connects the game's RoomServiceClient and a JSON test client to the same server and checks that
 * events, room properties and flags arrive unchanged over both protocols. ConnectGame builds the
 * game's players, whose calls return at once and whose results are awaited with main.RunUntil; the
 * JSON player comes from the fixture. Wire turns a payload into the form the JSON side uses, so
 * each test value can be compared on both sides. The last test speaks MessagePack through a bare
 * hub connection to try the size limits.
 */
using System.Globalization;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Contracts.Rooms;
using Morvanta.Platform;
using Morvanta.Platform.Services;
using Morvanta.Services.Rooms;
using Morvanta.Testing;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>
/// The services with their own drop timeout, as the game's clients meet them. The game pings every
/// 2 s, up to a second late when its timer ticks just after, so the other fixtures' short timeout
/// would close a game client that has sent nothing for a little more than two seconds.
/// </summary>
public sealed class GameClientServer : RealtimeServer
{
    /// <summary>
    /// The value is read from a new RoomLimits, so it follows the services' default if that
    /// changes. The invariant culture keeps the number's text independent of the machine's regional
    /// settings.
    /// </summary>
    protected override IReadOnlyDictionary<string, string> Settings { get; } = new Dictionary<string, string>
    {
        ["Rooms:DropTimeoutSeconds"] = new RoomLimits().DropTimeoutSeconds.ToString(CultureInfo.InvariantCulture),
    };
}

/// <summary>
/// The game's own room client speaks MessagePack; a JSON client shares its room. Whatever the game
/// sends must reach both exactly as sent, and what the JSON client sends must reach the game so.
/// </summary>
public sealed class MessagePackWireTests(GameClientServer server) : IClassFixture<GameClientServer>
{
    /// <summary>Every kind of payload the game's room events carry, with the edges of each kind.</summary>
    public static TheoryData<byte, object?> GamePayloads => new()
    {
        { 50, "6;2" },
        { 51, "3;2;6" },
        { 52, "1;3" },
        { 171, null },
        { 172, 2 },
        { 172, "2" },
        { 175, "Good luck, Zoë 🎲;Ann" },
        { 176, "12;Ann" },
        { 177, "requester;Näme;asked" },
        { 178, "" },
        { 179, 0 },
        { 180, "14;" + new string('f', 64) },
        { 180, new string('x', 4096) },
        { 172, int.MinValue },
        { 172, int.MaxValue },
        { 172, -1 },
    };

    [Theory]
    [MemberData(nameof(GamePayloads))]
    public async Task APayloadOfTheGameArrivesAsSentOverBothProtocols(byte code, object? content)
    {
        var main = new FakeMainThreadDispatcher();
        var ann = ConnectGame(main, "ann");
        var bob = ConnectGame(main, "bob");
        await using var carl = await server.ConnectPlayerAsync("carl");
        // The properties mix a number, a text with a non-ASCII letter and the smallest int, to
        // show that type and value both survive the trip.
        var properties = new Dictionary<string, object> { ["pc"] = 500, ["mode"] = "classic ü", ["low"] = int.MinValue };
        ann.Client.CreateRoom(null, new RoomOptions(3, properties, ["pc", "mode"]));
        main.RunUntil(() => ann.Client.InRoom);
        var room = ann.Client.CurrentRoom!.Name;
        bob.Client.JoinRoom(room);
        main.RunUntil(() => bob.Client.InRoom);
        await carl.JoinRoomAsync(room);
        // Ann and bob must both know of the third player before anything is raised: bob's player
        // list is searched for carl below.
        main.RunUntil(() => ann.Client.CurrentRoom!.PlayerCount == 3 && bob.Client.CurrentRoom!.PlayerCount == 3);

        Assert.Equal(properties, bob.Client.CurrentRoom!.CustomProperties);
        var annActor = ann.Client.CurrentRoom!.LocalActorNumber;
        // Carl's actor number is read from bob's room, so it is the number the game itself was
        // told.
        var carlActor = bob.Client.CurrentRoom.Players.Single(player => player.NickName == carl.AccountId).ActorNumber;

        ann.Client.RaiseEvent(code, content);
        main.RunUntil(() => bob.Received.Count == 1);
        // The record compares by value, so code, payload, sender's actor number and sender's id
        // must all match.
        Assert.Equal(new RoomEvent(code, content, annActor, ann.Id), bob.Received[0]);
        Assert.Equal(new RoomEventDelivery(code, Wire(content), annActor, ann.Id),
            await carl.NextAsync<RoomEventDelivery>(RoomClientMethods.Event));

        await carl.RaiseAsync(code, Wire(content));
        // Ann's count is 1 and her only event is carl's, so her own event was not sent back to
        // her. Bob has both, hers first.
        main.RunUntil(() => ann.Received.Count == 1 && bob.Received.Count == 2);
        Assert.Equal(new RoomEvent(code, content, carlActor, carl.AccountId), ann.Received[0]);
        Assert.Equal(ann.Received[0], bob.Received[1]);
        foreach (var player in new[] { ann, bob })
            player.Client.Disconnect();
    }

    [Fact]
    public async Task TheLobbyAndTheRoomsFlagsReachTheGameOverMessagePack()
    {
        var main = new FakeMainThreadDispatcher();
        var ann = ConnectGame(main, "ann");
        var bob = ConnectGame(main, "bob");
        // The tests of this class share one server, so the lobby may list other rooms. A unique
        // mode lets the test find its own room, and makes the random join below land in it.
        var mode = "flags-" + Guid.NewGuid().ToString("N");
        bob.Client.JoinLobby();
        main.RunUntil(() => bob.Client.InLobby);
        ann.Client.CreateRoom(null, new RoomOptions(2, new Dictionary<string, object> { ["pc"] = 250, ["mode"] = mode }, ["pc", "mode"]));
        // The listing reaches bob separately from ann's own join, so both have to be awaited.
        main.RunUntil(() => ann.Client.InRoom && bob.Client.RoomList.Any(listed => Equals(listed.CustomProperties.GetValueOrDefault("mode"), mode)));

        var listing = bob.Client.RoomList.Single(listed => Equals(listed.CustomProperties.GetValueOrDefault("mode"), mode));
        Assert.Equal(new Dictionary<string, object> { ["pc"] = 250, ["mode"] = mode }, listing.CustomProperties);
        // One player inside, two places, still open.
        Assert.Equal((1, 2, true), (listing.PlayerCount, listing.MaxPlayers, listing.IsOpen));

        bob.Client.JoinRandomRoom(new Dictionary<string, object> { ["pc"] = 250, ["mode"] = mode });
        main.RunUntil(() => bob.Client.InRoom);
        // Only the open flag is changed, so bob must see the room closed and still visible.
        ann.Client.SetRoomOpen(false);
        main.RunUntil(() => !bob.Client.CurrentRoom!.IsOpen);
        Assert.True(bob.Client.CurrentRoom!.IsVisible);
        foreach (var player in new[] { ann, bob })
            player.Client.Disconnect();
    }

    /// <summary>The hub's limits hold whichever protocol a call comes in.</summary>
    [Fact]
    public async Task AnOversizedCallOverMessagePackClosesTheConnectionAndAnOverlongTextIsRefused()
    {
        await using var sender = await ConnectMessagePackAsync("sender");
        // Without this option, completing the source could run the rest of the test inside the
        // connection's own callback and hold up its further messages.
        var refusal = new TaskCompletionSource<(byte, string)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var joined = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var closed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The handlers are registered before the first call, so no answer can arrive unheard.
        sender.On<byte, string>(RoomClientMethods.EventRefused, (code, reason) => refusal.TrySetResult((code, reason)));
        sender.On<RoomSnapshot>(RoomClientMethods.JoinedRoom, _ => joined.TrySetResult());
        sender.Closed += _ =>
        {
            closed.TrySetResult();
            return Task.CompletedTask;
        };
        await sender.InvokeAsync(RoomHubMethods.CreateRoom, null, RoomClients.Creation(2));
        await joined.Task.WaitAsync(TimeSpan.FromSeconds(10));

        // One character over: a text of 4096 is delivered in the payload test, while 4097 is
        // refused with a reason. The connection survives this, as the next call needs it.
        await sender.InvokeAsync(RoomHubMethods.RaiseEvent, (byte)50, RoomValue.Of(new string('x', 4097)));
        var (refusedCode, reason) = await refusal.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(50, refusedCode);
        Assert.False(string.IsNullOrEmpty(reason));

        var limit = server.Services.GetRequiredService<RoomLimits>().MaxMessageBytes;
        // The text alone is longer than the byte limit, whatever the protocol adds around it. The
        // send is not awaited, because the connection is expected to close under it; the Closed
        // event is what counts.
        _ = sender.SendAsync(RoomHubMethods.RaiseEvent, (byte)50, RoomValue.Of(new string('x', limit + 1)));
        await closed.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>The payload as the JSON client writes and reads it.</summary>
    private static RoomValue? Wire(object? content) => content switch
    {
        int number => RoomValue.Of(number),
        string text => RoomValue.Of(text),
        _ => null,
    };

    private GamePlayer ConnectGame(FakeMainThreadDispatcher main, string name)
    {
        var id = RealtimeServer.NewAccount(name);
        var client = new RoomServiceClient(main, NullLogger<RoomServiceClient>.Instance);
        var player = new GamePlayer(id, client, []);
        // The subscription comes before Connect, so no event can slip by before the list is
        // listening.
        client.EventReceived += player.Received.Add;
        client.Connect(server.BaseAddress, server.Tokens.Issue(id));
        // Creating or joining a room needs a client that is ready, so callers get the player only
        // then.
        main.RunUntil(() => client.IsReadyForMatchmaking);
        return player;
    }

    private async Task<HubConnection> ConnectMessagePackAsync(string name)
    {
        var token = server.Tokens.Issue(RealtimeServer.NewAccount(name));
        // The hub client speaks JSON unless told otherwise; AddMessagePackProtocol makes this
        // connection use MessagePack, as the game does.
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(server.BaseAddress, RoomHub.Path), options => options.AccessTokenProvider = () => Task.FromResult<string?>(token))
            .AddMessagePackProtocol()
            .Build();
        await connection.StartAsync();
        return connection;
    }

    /// <summary>
    /// Received fills up while the test runs, in order of arrival, so tests wait on its count
    /// before they read an entry.
    /// </summary>
    private sealed record GamePlayer(string Id, RoomServiceClient Client, List<RoomEvent> Received);
}
