namespace Morvanta.Rules;

/// <summary>The social-network manager as the shared state hands it to the menus and the logins.</summary>
public interface ISocialNetworkManager
{
    void startRandomGame();

    void FBLinkAccount();

    void OnHideUnity(bool isGameShown);

    void destroy();
}
