using Morvanta.Contracts.Backend;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

/// <summary>A service manager for the game scene's tests: it writes down the requests the match made, and answers friend requests as the test scripts.</summary>
public sealed class FakeServiceManager : IServiceManager
{
    public List<string> Calls { get; } = new();

    /// <summary>The backend's error code for friend requests; null lets them succeed.</summary>
    public string? AddFriendError { get; set; }

    public string? PlayFabId { get; set; } = "alice";

    public bool isInLobby => true;

    public Texture[] avatarSprites => [];

    public void addCoinsRequest(int count) => Calls.Add("coins " + count);

    public void AddFriend(string friendId, Action onAdded, Action<string> onFailed)
    {
        Calls.Add("add friend " + friendId);
        if (AddFriendError is { } code)
            onFailed(code);
        else
            onAdded();
    }

    /// <summary>The friends list the backend answers; null: it cannot be read.</summary>
    public List<string>? Friends { get; set; } = new();

    public void GetFriendIds(Action<IReadOnlyList<string>> onFriends)
    {
        Calls.Add("friend ids");
        if (Friends is { } friends)
            onFriends(friends);
    }

    public void UpdatePlayerLeaderboard() => Calls.Add("leaderboard");

    public void spinFortuneWheel(bool paid, Action<FortuneWheelSpinResponse> onSpun, Action<BackendError> onRefused) => Calls.Add(paid ? "paid spin" : "free spin");

    public void getFortuneWheel(Action<FortuneWheelStatusResponse> onRead, Action<BackendError> onFailed) => Calls.Add("wheel status");

    public void JoinRoomAndStartGame() => Calls.Add("search");

    public void CreatePrivateRoom() => Calls.Add("create private room");

    public void JoinPrivateRoom(string code) => Calls.Add("join " + code);

    public void WaitForNewPlayer() => Calls.Add("wait for player");

    public void StartGame() => Calls.Add("start");

    public void CancelSearch() => Calls.Add("cancel search");

    public void SetBackgroundTimeout(float seconds) { }

    public void GetPlayfabFriends() => Calls.Add("friends");

    public void GetLeaderboards() => Calls.Add("leaderboards");

    public void challengeFriend(string id, string message) => Calls.Add("challenge " + id + " " + message);

    public void destroy() => Calls.Add("destroy");
}
