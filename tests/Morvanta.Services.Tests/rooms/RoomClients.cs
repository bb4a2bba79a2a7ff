using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Rooms;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>The steps of a room test: connect a player, create a room, join it.</summary>
public static class RoomClients
{
    private static readonly string[] AllNotifications =
    [
        RoomClientMethods.JoinedLobby, RoomClientMethods.RoomListUpdate, RoomClientMethods.CreatedRoom,
        RoomClientMethods.CreateRoomFailed, RoomClientMethods.JoinedRoom, RoomClientMethods.JoinRoomFailed,
        RoomClientMethods.JoinRandomFailed, RoomClientMethods.PlayerEnteredRoom, RoomClientMethods.PlayerLeftRoom,
        RoomClientMethods.MasterClientSwitched, RoomClientMethods.RoomFlagsChanged, RoomClientMethods.LeftRoom,
        RoomClientMethods.Event, RoomClientMethods.EventRefused, RoomClientMethods.OperationRefused,
        RoomClientMethods.ResumeGranted, RoomClientMethods.RoomResumed, RoomClientMethods.ResumeRefused,
    ];

    public static async Task<TestHubClient> ConnectPlayerAsync(this RealtimeServer server, string name) =>
        await server.ReconnectPlayerAsync(RealtimeServer.NewAccount(name));

    /// <summary>A new connection of an account that may already have had one.</summary>
    public static async Task<TestHubClient> ReconnectPlayerAsync(this RealtimeServer server, string accountId) =>
        (await server.ConnectAsync(RoomHub.Path, accountId)).Record(AllNotifications);

    /// <summary>A player of the room socket rather than of the WebSocket.</summary>
    public static async Task<TestHubClient> ConnectSocketPlayerAsync(this RealtimeServer server, string name)
    {
        var accountId = RealtimeServer.NewAccount(name);
        return (await TestHubClient.ConnectSocketAsync(server.RoomSocket, server.Tokens.Issue(accountId), accountId)).Record(AllNotifications);
    }

    /// <summary>Room options whose every property is lobby-visible.</summary>
    public static RoomCreation Creation(int maxPlayers, params (string Key, RoomValue Value)[] properties) =>
        new(maxPlayers, true, true, properties.ToDictionary(p => p.Key, p => p.Value), properties.Select(p => p.Key).ToList());

    public static async Task<RoomSnapshot> CreateRoomAsync(this TestHubClient client, string? name, RoomCreation creation)
    {
        await client.Connection.InvokeAsync(RoomHubMethods.CreateRoom, name, creation);
        return await client.NextAsync<RoomSnapshot>(RoomClientMethods.JoinedRoom);
    }

    public static async Task<RoomSnapshot> JoinRoomAsync(this TestHubClient client, string name)
    {
        await client.Connection.InvokeAsync(RoomHubMethods.JoinRoom, name);
        return await client.NextAsync<RoomSnapshot>(RoomClientMethods.JoinedRoom);
    }

    public static Task RaiseAsync(this TestHubClient client, byte code, RoomValue? content) =>
        client.Connection.InvokeAsync(RoomHubMethods.RaiseEvent, code, content);

    /// <summary>A room of the given players, the first its creator, everyone seated.</summary>
    public static async Task<string> SeatAsync(IReadOnlyList<TestHubClient> players, int maxPlayers)
    {
        var room = await players[0].CreateRoomAsync(null, Creation(maxPlayers));
        foreach (var player in players.Skip(1))
            await player.JoinRoomAsync(room.Name);
        for (var i = 0; i < players.Count; i++)
        {
            for (var arrival = i + 1; arrival < players.Count; arrival++)
                await players[i].NextAsync<RoomPlayer>(RoomClientMethods.PlayerEnteredRoom);
        }
        return room.Name;
    }
}
