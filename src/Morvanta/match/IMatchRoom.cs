namespace Morvanta.Match;

/// <summary>
/// The room of an online match as the game scene needs it besides its events: who this client is
/// in it, who is still in it, players leaving it, and leaving it. The room-service manager
/// registers one in the client context (<c>ClientContext.SetSingle&lt;IMatchRoom&gt;</c>) while the
/// player is in a room; a match played on this device only has none.
/// </summary>
public interface IMatchRoom
{
    /// <summary>This client's nickname in the room, which is the player's backend id.</summary>
    string LocalNickname { get; }

    /// <summary>Whether a player with this nickname is in the room now.</summary>
    bool HasPlayer(string nickname);

    /// <summary>Raised with the nickname of another player who left the room or was dropped by it.</summary>
    event Action<string>? PlayerLeft;

    /// <summary>How long the room service keeps the connection while the app is in the background, in seconds.</summary>
    void SetBackgroundTimeout(float seconds);

    /// <summary>Leaves the room; the room service tells the other players.</summary>
    void LeaveRoom();

    /// <summary>Tells the room service this client's board and another's went apart at that turn, for its operators.</summary>
    void ReportOutOfStep(int turn);
}
