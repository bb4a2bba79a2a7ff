using Morvanta.Contracts.Backend;
using Morvanta.Platform.Backend;

namespace Morvanta.Platform;

/// <summary>
/// The backend service: accounts, user data, statistics and leaderboards, friends and the room-service
/// token. Every request is asynchronous and ends in exactly one of its two callbacks, which run on the
/// game's main thread. A login keeps its session for the requests that follow it.
/// </summary>
public interface IBackendService
{
    /// <summary>The backend id of the logged-in player, or null before the first login.</summary>
    string? PlayerId { get; }

    /// <summary>Log in with an id the game chose (the installation id); creates the account when asked.</summary>
    void LoginWithCustomId(string customId, bool createAccount, Action<BackendLogin> onSuccess, Action<BackendError> onFailure);

    void LoginWithEmailAddress(string email, string password, Action<BackendLogin> onSuccess, Action<BackendError> onFailure);

    /// <summary>Log in with the social network's access token; creates the account when asked.</summary>
    void LoginWithSocialToken(string accessToken, bool createAccount, Action<BackendLogin> onSuccess, Action<BackendError> onFailure);

    /// <summary>Create an e-mail account and log in to it; the display name may be null.</summary>
    void RegisterUser(string email, string password, string? displayName, Action<BackendLogin> onSuccess, Action<BackendError> onFailure);

    void SendAccountRecoveryEmail(string email, Action onSuccess, Action<BackendError> onFailure);

    /// <summary>Link the logged-in account to a social-network account; answers the social user id.</summary>
    void LinkSocialAccount(string accessToken, bool forceLink, Action<string> onSuccess, Action<BackendError> onFailure);

    void UpdateDisplayName(string displayName, Action<string> onSuccess, Action<BackendError> onFailure);

    /// <summary>The user data of any player (only public values of others); keys null for all of them.</summary>
    void GetUserData(string playerId, IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<BackendError> onFailure);

    /// <summary>Apply a change set to the logged-in player's user data; a null value removes its key.</summary>
    void UpdateUserData(IReadOnlyDictionary<string, string?> changes, UserDataPermission permission, Action onSuccess, Action<BackendError> onFailure);

    /// <summary>The logged-in player's last free spin of the fortune wheel and the backend's clock.</summary>
    void GetFortuneWheel(Action<FortuneWheelStatusResponse> onSuccess, Action<BackendError> onFailure);

    /// <summary>
    /// Spins the fortune wheel for the logged-in player: the backend checks that a free spin is due or
    /// that the coins cover a paid one, draws the sector and credits it to the record.
    /// </summary>
    void SpinFortuneWheel(bool paid, Action<FortuneWheelSpinResponse> onSuccess, Action<BackendError> onFailure);

    void UpdatePlayerStatistics(IReadOnlyDictionary<string, int> statistics, Action onSuccess, Action<BackendError> onFailure);

    void GetLeaderboard(string statistic, int startPosition, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onFailure);

    void GetLeaderboardAroundPlayer(string statistic, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onFailure);

    void GetFriendsList(bool includeSocialFriends, Action<IReadOnlyList<FriendInfo>> onSuccess, Action<BackendError> onFailure);

    void AddFriend(string friendPlayerId, Action onSuccess, Action<BackendError> onFailure);

    void RemoveFriend(string friendPlayerId, Action onSuccess, Action<BackendError> onFailure);

    /// <summary>A token for the room and chat services, for the given room-service application id.</summary>
    void GetRoomServiceToken(string applicationId, Action<RoomServiceTicket> onSuccess, Action<BackendError> onFailure);
}
