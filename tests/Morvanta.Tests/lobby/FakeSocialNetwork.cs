using Morvanta.Contracts.Social;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Platform.Social;

namespace Morvanta.Tests.Lobby;

/// <summary>
/// A social network whose app requests and graph queries the test scripts: it records each invitation
/// and answers with the scripted result, or fails when there is none. Logins are not part of it.
/// </summary>
public sealed class FakeSocialNetwork(IMainThreadDispatcher dispatcher) : ISocialNetwork
{
    public List<(string Message, IReadOnlyList<string>? To)> AppRequests { get; } = new();

    /// <summary>The answer to the next app requests; null makes them fail.</summary>
    public AppRequestResult? AppRequestAnswer { get; set; }

    /// <summary>Graph answers by path; any other path fails.</summary>
    public Dictionary<string, string> GraphAnswers { get; } = new();

    public SocialAccessToken? CurrentAccessToken => null;

    public void AppRequest(string message, IReadOnlyList<string>? to, string data, string title, Action<AppRequestResult> onSuccess, Action<SocialError> onFailure)
    {
        AppRequests.Add((message, to));
        var answer = AppRequestAnswer;
        dispatcher.Post(() =>
        {
            if (answer is null)
                onFailure(new SocialError(500, "Network", "no network here", ""));
            else
                onSuccess(answer);
        });
    }

    public void GraphQuery(string path, Action<string> onSuccess, Action<SocialError> onFailure) =>
        dispatcher.Post(() =>
        {
            if (GraphAnswers.TryGetValue(path, out var answer))
                onSuccess(answer);
            else
                onFailure(new SocialError(404, "Graph", "no such path", ""));
        });

    public void SignUp(string loginName, string name, string password, Action<string> onSuccess, Action<SocialError> onFailure) => throw new NotSupportedException();

    public void LogIn(string loginName, string password, IReadOnlyList<string> readPermissions, Action<SocialAccessToken> onSuccess, Action<SocialError> onFailure) => throw new NotSupportedException();

    public void UseAccessToken(SocialAccessToken token) => throw new NotSupportedException();

    public void LogOut() => throw new NotSupportedException();

    public void AddFriend(string userId, Action onSuccess, Action<SocialError> onFailure) => throw new NotSupportedException();

    public void ShareLink(Uri link, string title, string description, Uri? picture, Action<ShareLinkResult> onSuccess, Action<SocialError> onFailure) => throw new NotSupportedException();
}
