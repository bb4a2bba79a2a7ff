using Morvanta.Match;
using Morvanta.Platform;

namespace Morvanta.Online;

/// <summary>The room of an online match as the game scene sees it: who is in it, who leaves it, and leaving it.</summary>
public sealed class MatchRoomLink : IMatchRoom
{
    private readonly IRoomService rooms;

    public MatchRoomLink(IRoomService rooms)
    {
        this.rooms = rooms;
        rooms.PlayerLeftRoom += OnPlayerLeftRoom;
    }

    /// <summary>Stops passing on departures; the service manager that made the link has ended.</summary>
    public void Detach() => rooms.PlayerLeftRoom -= OnPlayerLeftRoom;

    public string LocalNickname => rooms.NickName ?? "";

    public bool HasPlayer(string nickname) => rooms.CurrentRoom?.Players.Any(player => player.NickName == nickname) == true;

    public event Action<string>? PlayerLeft;

    public void SetBackgroundTimeout(float seconds) => rooms.BackgroundTimeout = TimeSpan.FromSeconds(seconds);

    public void LeaveRoom() => rooms.LeaveRoom();

    private void OnPlayerLeftRoom(RoomPlayer player) => PlayerLeft?.Invoke(player.NickName);
}
