using Morvanta.Contracts.Backend;
using Morvanta.Contracts.Rewards;
using Morvanta.Platform;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Online;

/// <summary>
/// A backend in memory for the game side's tests: it keeps each player's user data, answers through
/// the client's frame loop as the real client does, and records every request the game sent.
/// </summary>
public sealed class FakeBackendService(IMainThreadDispatcher dispatcher) : IBackendService
{
    public Dictionary<string, Dictionary<string, string>> Records { get; } = new();

    public List<IReadOnlyDictionary<string, string?>> UserDataUpdates { get; } = new();

    public List<IReadOnlyDictionary<string, int>> StatisticUpdates { get; } = new();

    public List<string> Requests { get; } = new();

    /// <summary>What the leaderboard answers: its top rows, and the rows around the player.</summary>
    public List<LeaderboardEntry> TopRows { get; } = new();

    public List<LeaderboardEntry> AroundRows { get; } = new();

    public List<FriendInfo> Friends { get; } = new();

    /// <summary>Players whose user data cannot be read.</summary>
    public HashSet<string> Unreadable { get; } = new();

    public string? PlayerId { get; set; }

    /// <summary>Logins answer as if the backend could not be reached.</summary>
    public bool Unreachable { get; set; }

    /// <summary>Display-name requests fail while this is set.</summary>
    public bool RefuseDisplayName { get; set; }

    /// <summary>User-data updates fail, as when the backend cannot be reached, while this is set.</summary>
    public bool RefuseUserData { get; set; }

    /// <summary>While set, answers to user-data updates wait in <see cref="HeldUserDataAnswers"/> until a test releases them.</summary>
    public bool HoldUserDataAnswers { get; set; }

    public Queue<Action> HeldUserDataAnswers { get; } = new();

    /// <summary>Lets the oldest held user-data answer arrive.</summary>
    public void ReleaseUserDataAnswer() => dispatcher.Post(HeldUserDataAnswers.Dequeue());

    /// <summary>Friend removals are refused, as for a player who is no friend.</summary>
    public bool RefuseRemoveFriend { get; set; }

    public void LoginWithCustomId(string customId, bool createAccount, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Answer("LoginWithCustomId", () =>
        {
            if (Unreachable)
                onFailure(new BackendError("ConnectionFailed", "unreachable", 0));
            else
                onSuccess(new BackendLogin(PlayerId ??= "P-" + customId, !Records.ContainsKey(PlayerId ?? "P-" + customId)));
        });

    /// <summary>The e-mail and password of the latest e-mail login.</summary>
    public (string Email, string Password)? LastEmailLogin { get; private set; }

    public void LoginWithEmailAddress(string email, string password, Action<BackendLogin> onSuccess, Action<BackendError> onFailure)
    {
        LastEmailLogin = (email, password);
        Answer("LoginWithEmailAddress", () => onFailure(new BackendError("InvalidEmailOrPassword", "wrong", 401)));
    }

    public void LoginWithSocialToken(string accessToken, bool createAccount, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Answer("LoginWithSocialToken", () => onFailure(new BackendError("InvalidSocialToken", "wrong", 401)));

    public void RegisterUser(string email, string password, string? displayName, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Answer("RegisterUser", () => onFailure(new BackendError("EmailAddressNotAvailable", "The e-mail address is taken.", 409)));

    public void SendAccountRecoveryEmail(string email, Action onSuccess, Action<BackendError> onFailure) =>
        Answer("SendAccountRecoveryEmail", onSuccess);

    public void LinkSocialAccount(string accessToken, bool forceLink, Action<string> onSuccess, Action<BackendError> onFailure) =>
        Answer("LinkSocialAccount", () => onFailure(new BackendError("InvalidSocialToken", "wrong", 401)));

    public void UpdateDisplayName(string displayName, Action<string> onSuccess, Action<BackendError> onFailure) =>
        Answer("UpdateDisplayName", () =>
        {
            if (RefuseDisplayName)
                onFailure(new BackendError("ConnectionFailed", "unreachable", 0));
            else
                onSuccess(displayName);
        });

    public void GetUserData(string playerId, IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<BackendError> onFailure) =>
        Answer("GetUserData", () =>
        {
            if (Unreadable.Contains(playerId))
            {
                onFailure(new BackendError("AccountNotFound", "no such player", 404));
                return;
            }
            var record = Records.GetValueOrDefault(playerId) ?? new Dictionary<string, string>();
            onSuccess(record.ToDictionary(pair => pair.Key, pair => new UserDataRecord(pair.Value, DateTimeOffset.UnixEpoch, UserDataPermission.Public)));
        });

    public void UpdateUserData(IReadOnlyDictionary<string, string?> changes, UserDataPermission permission, Action onSuccess, Action<BackendError> onFailure)
    {
        UserDataUpdates.Add(changes);
        Action answer = RefuseUserData ? () => onFailure(new BackendError("ConnectionFailed", "unreachable", 0)) : onSuccess;
        if (HoldUserDataAnswers)
        {
            Requests.Add("UpdateUserData");
            HeldUserDataAnswers.Enqueue(answer);
        }
        else
            Answer("UpdateUserData", answer);
    }

    /// <summary>The spins asked for, true for a paid one.</summary>
    public List<bool> WheelSpins { get; } = new();

    /// <summary>The sector the next spins draw; their coins start from <see cref="WheelCoins"/>, which each spin moves.</summary>
    public int WheelSector { get; set; }

    public int WheelCoins { get; set; } = 5000;

    /// <summary>The backend's clock, which a free spin writes as the last free one.</summary>
    public DateTime WheelClock { get; set; } = DateTime.Now;

    public string? WheelLastFreeTime { get; set; }

    /// <summary>While set, spins are refused with this error code.</summary>
    public string? WheelRefusal { get; set; }

    public void GetFortuneWheel(Action<FortuneWheelStatusResponse> onSuccess, Action<BackendError> onFailure) =>
        Answer("GetFortuneWheel", () => onSuccess(new FortuneWheelStatusResponse(WheelLastFreeTime, FortuneWheel.FormatTime(WheelClock))));

    public void SpinFortuneWheel(bool paid, Action<FortuneWheelSpinResponse> onSuccess, Action<BackendError> onFailure)
    {
        WheelSpins.Add(paid);
        Answer("SpinFortuneWheel", () =>
        {
            if (WheelRefusal is { } code)
            {
                onFailure(new BackendError(code, "refused", 409));
                return;
            }
            var change = FortuneWheel.Sectors[WheelSector].Coins - (paid ? FortuneWheel.PaidSpinCost : 0);
            WheelCoins += change;
            if (!paid)
                WheelLastFreeTime = FortuneWheel.FormatTime(WheelClock);
            onSuccess(new FortuneWheelSpinResponse(WheelSector, WheelCoins, change, WheelLastFreeTime, FortuneWheel.FormatTime(WheelClock)));
        });
    }

    public void UpdatePlayerStatistics(IReadOnlyDictionary<string, int> statistics, Action onSuccess, Action<BackendError> onFailure)
    {
        StatisticUpdates.Add(statistics);
        Answer("UpdatePlayerStatistics", onSuccess);
    }

    public void GetLeaderboard(string statistic, int startPosition, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onFailure) =>
        Answer("GetLeaderboard", () => onSuccess(TopRows.Skip(startPosition).Take(maxResults).ToList()));

    public void GetLeaderboardAroundPlayer(string statistic, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onFailure) =>
        Answer("GetLeaderboardAroundPlayer", () => onSuccess(AroundRows.Take(maxResults).ToList()));

    public void GetFriendsList(bool includeSocialFriends, Action<IReadOnlyList<FriendInfo>> onSuccess, Action<BackendError> onFailure) =>
        Answer("GetFriendsList", () => onSuccess(Friends.ToList()));

    public void AddFriend(string friendPlayerId, Action onSuccess, Action<BackendError> onFailure) => Answer("AddFriend", onSuccess);

    public void RemoveFriend(string friendPlayerId, Action onSuccess, Action<BackendError> onFailure) =>
        Answer("RemoveFriend", () =>
        {
            if (RefuseRemoveFriend)
                onFailure(new BackendError("NotFriends", "not a friend", 400));
            else
                onSuccess();
        });

    public void GetRoomServiceToken(string applicationId, Action<RoomServiceTicket> onSuccess, Action<BackendError> onFailure) =>
        Answer("GetRoomServiceToken", () => onFailure(new BackendError("ConnectionFailed", "no room service here", 0)));

    private void Answer(string request, Action answer)
    {
        Requests.Add(request);
        dispatcher.Post(answer);
    }
}
