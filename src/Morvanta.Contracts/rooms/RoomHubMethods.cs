namespace Morvanta.Contracts.Rooms;

/// <summary>Names of the room hub's methods, the operations a client invokes.</summary>
public static class RoomHubMethods
{
    public const string JoinLobby = "JoinLobby";
    public const string CreateRoom = "CreateRoom";
    public const string JoinRoom = "JoinRoom";
    public const string JoinRandomRoom = "JoinRandomRoom";
    public const string LeaveRoom = "LeaveRoom";
    public const string SetRoomFlags = "SetRoomFlags";
    public const string RaiseEvent = "RaiseEvent";

    /// <summary>(room, token, received): takes back a seat whose connection broke, having received that many room messages.</summary>
    public const string ResumeRoom = "ResumeRoom";

    /// <summary>(turn): the client's match went out of step at that turn; for the operators, no answer.</summary>
    public const string ReportOutOfStep = "ReportOutOfStep";
}
