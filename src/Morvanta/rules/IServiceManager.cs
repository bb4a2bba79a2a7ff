using Morvanta.Contracts.Backend;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;

namespace Morvanta.Rules;

/// <summary>
/// The one manager of the three services as the shared state hands it to every screen: the logged-in
/// player's id, the built-in avatars, coin grants, the leaderboard update, the searches and rooms,
/// friends, leaderboards and invitations, and its own end on switching user.
/// </summary>
public interface IServiceManager
{
    string? PlayFabId { get; set; }

    bool isInLobby { get; }

    Texture[] avatarSprites { get; }

    void addCoinsRequest(int count);

    void UpdatePlayerLeaderboard();

    /// <summary>Spins the fortune wheel on the backend, which credits the record; a refusal reports the backend's error.</summary>
    void spinFortuneWheel(bool paid, Action<FortuneWheelSpinResponse> onSpun, Action<BackendError> onRefused);

    /// <summary>Reads the last free spin and the backend's clock.</summary>
    void getFortuneWheel(Action<FortuneWheelStatusResponse> onRead, Action<BackendError> onFailed);

    void JoinRoomAndStartGame();

    void CreatePrivateRoom();

    void JoinPrivateRoom(string code);

    /// <summary>Restarts the master's wait for the next player before bots fill the empty seats.</summary>
    void WaitForNewPlayer();

    void StartGame();

    void CancelSearch();

    void SetBackgroundTimeout(float seconds);

    /// <summary>Fetches the friends for the friends screen and watches their statuses.</summary>
    void GetPlayfabFriends();

    /// <summary>Fetches the leaderboard and the player's own rank for the leaderboard screen.</summary>
    void GetLeaderboards();

    /// <summary>The backend ids of the own friends; nothing is told when the list cannot be read.</summary>
    void GetFriendIds(Action<IReadOnlyList<string>> onFriends);

    /// <summary>Adds the player to the own friends list on the backend; a failure reports the backend's error code.</summary>
    void AddFriend(string friendId, Action onAdded, Action<string> onFailed);

    /// <summary>Invites a friend to a private room; <paramref name="message"/> is the stake, ";" and the room code.</summary>
    void challengeFriend(string id, string message);

    void destroy();
}
