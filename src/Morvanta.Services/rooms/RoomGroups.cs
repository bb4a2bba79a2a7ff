namespace Morvanta.Services.Rooms;

/// <summary>
/// SignalR group names. Fan-out goes through groups (never through lists kept in a process), so a
/// backplane can carry it between nodes.
/// </summary>
public static class RoomGroups
{
    public const string DefaultLobby = "default";

    public static string Room(string roomName) => "room:" + roomName;

    public static string Lobby(string lobbyName) => "lobby:" + lobbyName;
}
