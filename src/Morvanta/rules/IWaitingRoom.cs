using Morvanta.Platform.Engine;

namespace Morvanta.Rules;

/// <summary>The waiting room as matchmaking reports arrivals, departures, the room code and failures to it.</summary>
public interface IWaitingRoom
{
    bool IsDestroyed { get; }

    Button? startButtonPrivate { get; }

    void reset();

    void setCancelButton();

    void updateRoomID(string id);

    void PlayerJoined(int index, string id);

    void PlayerDisconnected(int index);

    void ShowJoinFailed(string error);
}
