using Morvanta.Contracts.Social;

namespace Morvanta.Rules;

/// <summary>The social-network manager as the shared state hands it to the menus, the logins and the result window.</summary>
public interface ISocialNetworkManager
{
    void startRandomGame();

    void FBLinkAccount();

    void OnHideUnity(bool isGameShown);

    /// <summary>Shares a link through the social network; a share that could not be made reports why.</summary>
    void ShareLink(Uri link, string title, Action<ShareLinkResult> onShared, Action<string> onFailed);

    void destroy();
}
