using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Tests.Rooms;

public sealed class RoomMatchmakingTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    public static TheoryData<string, string?> ExpectedPropertiesAndTheRoomTheyFind => new()
    {
        { "m=A", "open A" },
        { "m=A;fp=2", "open A with fp 2" },
        { "m=B", null },          // the only B room is full
        { "m=A;fp=3", null },     // no room lists fp 3
        { "m=C", null },          // the only C room is closed
        { "m=D", null },          // the only D room is hidden
    };

    [Theory]
    [MemberData(nameof(ExpectedPropertiesAndTheRoomTheyFind))]
    public async Task JoinRandomSeatsOnlyInRoomsWithEveryExpectedPropertyAndAFreeSeat(string expectedText, string? roomExpected)
    {
        var tag = Guid.NewGuid().ToString("N");
        RoomValue M(string mode) => RoomValue.Of(mode + tag);
        var rooms = new Dictionary<string, RoomCreation>
        {
            ["full B"] = RoomClients.Creation(1, ("m", M("B"))),
            ["open A"] = RoomClients.Creation(4, ("m", M("A"))),
            ["open A with fp 2"] = RoomClients.Creation(4, ("m", M("A")), ("fp", RoomValue.Of(2))),
            ["closed C"] = RoomClients.Creation(4, ("m", M("C"))) with { IsOpen = false },
            ["hidden D"] = RoomClients.Creation(4, ("m", M("D"))) with { IsVisible = false },
        };
        var names = new Dictionary<string, string>();
        foreach (var (label, creation) in rooms)
        {
            var creator = await server.ConnectPlayerAsync("creator");
            names[(await creator.CreateRoomAsync(null, creation)).Name] = label;
        }
        var expected = expectedText.Split(';').Select(pair => pair.Split('=')).ToDictionary(
            pair => pair[0], pair => int.TryParse(pair[1], out var number) ? RoomValue.Of(number) : M(pair[1]));

        await using var seeker = await server.ConnectPlayerAsync("seeker");
        await seeker.Connection.InvokeAsync(RoomHubMethods.JoinRandomRoom, expected);

        if (roomExpected is null)
        {
            Assert.Equal("No match found", await seeker.NextAsync<string>(RoomClientMethods.JoinRandomFailed));
            Assert.Empty(seeker.Drain(RoomClientMethods.JoinedRoom));
        }
        else
        {
            var joined = await seeker.NextAsync<RoomSnapshot>(RoomClientMethods.JoinedRoom);
            Assert.True(names[joined.Name] == roomExpected, $"{expectedText} found \"{names[joined.Name]}\", expected \"{roomExpected}\".");
        }
    }

    [Fact]
    public async Task TwoClientsRacingForTheLastSeatNeverBothGetIn()
    {
        for (var round = 0; round < 10; round++)
        {
            var tag = RoomValue.Of(Guid.NewGuid().ToString("N"));
            var creator = await server.ConnectPlayerAsync("creator");
            var room = await creator.CreateRoomAsync(null, RoomClients.Creation(2, ("m", tag)));
            var byName = await server.ConnectPlayerAsync("by-name");
            var byRandom = await server.ConnectPlayerAsync("by-random");

            await Task.WhenAll(
                byName.Connection.InvokeAsync(RoomHubMethods.JoinRoom, room.Name),
                byRandom.Connection.InvokeAsync(RoomHubMethods.JoinRandomRoom, new Dictionary<string, RoomValue> { ["m"] = tag }));

            var outcomes = new[]
            {
                await byName.NextOfAsync(RoomClientMethods.JoinedRoom, RoomClientMethods.JoinRoomFailed),
                await byRandom.NextOfAsync(RoomClientMethods.JoinedRoom, RoomClientMethods.JoinRandomFailed),
            };
            var seated = outcomes.Count(outcome => outcome == RoomClientMethods.JoinedRoom);
            Assert.True(seated == 1, $"Round {round}: {seated} of two players racing for the last seat got it.");
            var entered = await creator.NextAsync<RoomPlayer>(RoomClientMethods.PlayerEnteredRoom);
            Assert.Empty(creator.Drain(RoomClientMethods.PlayerEnteredRoom));
            Assert.Contains(entered.NickName, new[] { byName.AccountId, byRandom.AccountId });
        }
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(null, false)]
    public async Task ClosingOrHidingARoomKeepsItOutOfJoinRandomAndHidingKeepsItOutOfTheList(bool? isOpen, bool? isVisible)
    {
        var tag = RoomValue.Of(Guid.NewGuid().ToString("N"));
        await using var watcher = await server.ConnectPlayerAsync("watcher");
        await watcher.Connection.InvokeAsync(RoomHubMethods.JoinLobby);
        await watcher.NextAsync(RoomClientMethods.JoinedLobby);
        await using var master = await server.ConnectPlayerAsync("master");
        var room = await master.CreateRoomAsync(null, RoomClients.Creation(4, ("m", tag)));
        var listed = await NextListingOfAsync(watcher, room.Name);
        Assert.True(listed is { Removed: false, IsOpen: true, PlayerCount: 1 }, $"A new room was listed as {listed}.");
        Assert.Equal(tag, listed.Properties["m"]);

        await master.Connection.InvokeAsync(RoomHubMethods.SetRoomFlags, isOpen, isVisible);
        var flags = await master.NextAsync(RoomClientMethods.RoomFlagsChanged);
        Assert.Equal(isOpen ?? true, flags[0].GetBoolean());
        Assert.Equal(isVisible ?? true, flags[1].GetBoolean());

        var relisted = await NextListingOfAsync(watcher, room.Name);
        if (isVisible == false)
            Assert.True(relisted.Removed, "A hidden room is still in the visible list.");
        else
            Assert.True(relisted is { Removed: false, IsOpen: false }, $"A closed room was listed as {relisted}.");

        await using var seeker = await server.ConnectPlayerAsync("seeker");
        await seeker.Connection.InvokeAsync(RoomHubMethods.JoinRandomRoom, new Dictionary<string, RoomValue> { ["m"] = tag });
        Assert.Equal("No match found", await seeker.NextAsync<string>(RoomClientMethods.JoinRandomFailed));
    }

    [Fact]
    public async Task ANameIsOneRoomAndARoomWithNobodyLeftEnds()
    {
        var name = Guid.NewGuid().ToString("N")[..8];
        await using var first = await server.ConnectPlayerAsync("first");
        await using var second = await server.ConnectPlayerAsync("second");
        Assert.Equal(name, (await first.CreateRoomAsync(name, RoomClients.Creation(4))).Name);
        Assert.Equal(name, await first.NextAsync<string>(RoomClientMethods.CreatedRoom));

        await second.Connection.InvokeAsync(RoomHubMethods.CreateRoom, name, RoomClients.Creation(4));
        Assert.Equal("A room with this name already exists.", await second.NextAsync<string>(RoomClientMethods.CreateRoomFailed));

        await first.Connection.InvokeAsync(RoomHubMethods.LeaveRoom);
        await first.NextAsync(RoomClientMethods.LeftRoom);
        await second.Connection.InvokeAsync(RoomHubMethods.JoinRoom, name);
        Assert.Equal("No room with this name exists.", await second.NextAsync<string>(RoomClientMethods.JoinRoomFailed));
    }

    public static TheoryData<string, RoomCreation?> RefusedCreations => new()
    {
        { "no options", null },
        { "no seats", RoomClients.Creation(0) },
        { "more seats than a room has", RoomClients.Creation(17) },
        { "a property over the size limit", RoomClients.Creation(4, ("bt", RoomValue.Of(new string('1', 4097)))) },
        { "a property that is both integer and text", RoomClients.Creation(4, ("fp", new RoomValue(1, "1"))) },
        { "a blank property key", RoomClients.Creation(4, ("", RoomValue.Of(1))) },
    };

    [Theory]
    [MemberData(nameof(RefusedCreations))]
    public async Task ARoomWithBadOptionsIsRefusedWithAReasonAndNotCreated(string what, RoomCreation? creation)
    {
        var name = Guid.NewGuid().ToString("N");
        await using var creator = await server.ConnectPlayerAsync("creator");
        await creator.Connection.InvokeAsync(RoomHubMethods.CreateRoom, name, creation);
        var reason = await creator.NextAsync<string>(RoomClientMethods.CreateRoomFailed);
        Assert.False(string.IsNullOrEmpty(reason), $"A room with {what} was refused without a reason.");

        await using var joiner = await server.ConnectPlayerAsync("joiner");
        await joiner.Connection.InvokeAsync(RoomHubMethods.JoinRoom, name);
        Assert.Equal("No room with this name exists.", await joiner.NextAsync<string>(RoomClientMethods.JoinRoomFailed));
    }

    private static async Task<RoomListing> NextListingOfAsync(TestHubClient watcher, string roomName)
    {
        while (true)
        {
            var listing = (await watcher.NextAsync<RoomListing[]>(RoomClientMethods.RoomListUpdate)).SingleOrDefault(room => room.Name == roomName);
            if (listing is not null)
                return listing;
        }
    }
}
