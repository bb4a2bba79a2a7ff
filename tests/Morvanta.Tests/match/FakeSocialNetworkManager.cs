using Morvanta.Contracts.Social;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

/// <summary>A social-network manager whose shares answer as the test scripts: a result, or a failure's message.</summary>
public sealed class FakeSocialNetworkManager : ISocialNetworkManager
{
    public ShareLinkResult? ShareAnswer { get; set; } = new(false, null, null);

    public List<(Uri Link, string Title)> Shared { get; } = new();

    public void ShareLink(Uri link, string title, Action<ShareLinkResult> onShared, Action<string> onFailed)
    {
        Shared.Add((link, title));
        if (ShareAnswer is { } answer)
            onShared(answer);
        else
            onFailed("no network");
    }

    public void startRandomGame() { }

    public void FBLinkAccount() { }

    public void OnHideUnity(bool isGameShown) { }

    public void destroy() { }
}
