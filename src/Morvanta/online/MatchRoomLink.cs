using Morvanta.Contracts.Rooms;
using Morvanta.Match;
using Morvanta.Platform;

namespace Morvanta.Online;

/// <summary>
/// The room of the room service as the game scene sees it: the local nickname, who is still in the
/// room, departures, the background timeout, leaving and a match that went out of step.
/// </summary>
public sealed class MatchRoomLink : IMatchRoom, IDisposable
{
    private readonly IRoomService rooms;

    public MatchRoomLink(IRoomService rooms)
    {
        this.rooms = rooms;
        rooms.PlayerLeftRoom += OnPlayerLeftRoom;
    }

    public event Action<string>? PlayerLeft;

    public string LocalNickname => rooms.NickName ?? "";

    public bool HasPlayer(string nickname) => rooms.CurrentRoom?.Players.Any(p => p.NickName == nickname) ?? false;

    public void SetBackgroundTimeout(float seconds) => rooms.BackgroundTimeout = TimeSpan.FromSeconds(seconds);

    public void LeaveRoom() => rooms.LeaveRoom();

    public void ReportOutOfStep(int turn) => rooms.ReportOutOfStep(turn);

    public void Dispose() => rooms.PlayerLeftRoom -= OnPlayerLeftRoom;

    private void OnPlayerLeftRoom(RoomPlayer player) => PlayerLeft?.Invoke(player.NickName);
}
