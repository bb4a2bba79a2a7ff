using Morvanta.Contracts.Social;
using Morvanta.Platform.Social;

namespace Morvanta.Platform;

/// <summary>
/// The social network: its login, the current access token and user id, graph queries by path, app
/// requests (invitations) and link sharing. Every request ends in exactly one of its two callbacks,
/// on the game's main thread.
/// </summary>
public interface ISocialNetwork
{
    /// <summary>The current login, or null when nobody is logged in.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    /// <summary>Create a user of the social network; answers the new user id.</summary>
    void SignUp(string loginName, string name, string password, Action<string> onSuccess, Action<SocialError> onFailure);

    /// <summary>Log in with read permissions such as "public_profile" and "email"; the token becomes current.</summary>
    void LogIn(string loginName, string password, IReadOnlyList<string> readPermissions, Action<SocialAccessToken> onSuccess, Action<SocialError> onFailure);

    /// <summary>Make a login kept from an earlier run current again.</summary>
    void UseAccessToken(SocialAccessToken token);

    void LogOut();

    /// <summary>A graph query such as "me?fields=name"; answers the JSON text.</summary>
    void GraphQuery(string path, Action<string> onSuccess, Action<SocialError> onFailure);

    /// <summary>Befriend another user of the network.</summary>
    void AddFriend(string userId, Action onSuccess, Action<SocialError> onFailure);

    /// <summary>Invite friends to the game; without recipients it goes to every friend who does not play yet.</summary>
    void AppRequest(string message, IReadOnlyList<string>? to, string data, string title, Action<AppRequestResult> onSuccess, Action<SocialError> onFailure);

    void ShareLink(Uri link, string title, string description, Uri? picture, Action<ShareLinkResult> onSuccess, Action<SocialError> onFailure);
}
