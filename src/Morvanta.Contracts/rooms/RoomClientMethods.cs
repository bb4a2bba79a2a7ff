namespace Morvanta.Contracts.Rooms;

/// <summary>Names of the notifications the room hub sends to its clients.</summary>
public static class RoomClientMethods
{
    public const string ConnectedToMaster = "ConnectedToMaster";
    public const string JoinedLobby = "JoinedLobby";
    public const string RoomListUpdate = "RoomListUpdate";
    public const string CreatedRoom = "CreatedRoom";
    public const string CreateRoomFailed = "CreateRoomFailed";
    public const string JoinedRoom = "JoinedRoom";
    public const string JoinRoomFailed = "JoinRoomFailed";
    public const string JoinRandomFailed = "JoinRandomFailed";
    public const string PlayerEnteredRoom = "PlayerEnteredRoom";
    public const string PlayerLeftRoom = "PlayerLeftRoom";
    public const string MasterClientSwitched = "MasterClientSwitched";
    public const string RoomFlagsChanged = "RoomFlagsChanged";
    public const string LeftRoom = "LeftRoom";
    public const string Event = "Event";
    public const string EventRefused = "EventRefused";
    public const string OperationRefused = "OperationRefused";

    /// <summary>(token, seconds): the secret that resumes this seat after a broken connection, and for how long the seat is kept.</summary>
    public const string ResumeGranted = "ResumeGranted";

    /// <summary>(calls): the seat is back; the service had received this many of the seat's events, and the missed room messages follow.</summary>
    public const string RoomResumed = "RoomResumed";

    /// <summary>(reason): the seat could not be resumed; the player is out of the room.</summary>
    public const string ResumeRefused = "ResumeRefused";
}
