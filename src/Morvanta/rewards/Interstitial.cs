using Morvanta.Platform;

namespace Morvanta.Rewards;

/// <summary>
/// The interstitial object of one network's library: it keeps at most one ad loaded, loads one at a
/// time, shows the loaded one on the ad screen and reports loaded, failed, shown, clicked and closed.
/// Like the networks' own libraries it tries a failed load again later, waiting longer each time, so
/// a network that was down at start still fills once it is back.
/// </summary>
public sealed class Interstitial(string network, string adUnit, AdsController controller)
{
    public const float FirstRetrySeconds = 15f;
    public const float LastRetrySeconds = 240f;

    private AdCreative? loaded;
    private bool released;
    private float retrySeconds = FirstRetrySeconds;

    public Action? Loaded { get; init; }

    public Action<string>? Failed { get; init; }

    public Action? Impression { get; init; }

    public Action? Clicked { get; init; }

    public Action? Closed { get; init; }

    public bool IsLoaded => loaded is not null;

    public bool IsLoading { get; private set; }

    /// <summary>Asks the network for an ad unless one is loaded or on its way.</summary>
    public void LoadAd()
    {
        if (released || IsLoaded || IsLoading)
            return;
        if (controller.Services is not { } services)
        {
            // Services that start beside the game serve the ads too: the request goes once they answer.
            if (ServicesStart.PendingIn(controller.Context) is { } start)
                start.WhenReady(LoadAd);
            else
                Failed?.Invoke("no ad services");
            return;
        }
        IsLoading = true;
        controller.CancelInvoke("Retry " + network);
        services.Networks.RequestInterstitial(network, controller.RequestFor(adUnit), creative =>
        {
            IsLoading = false;
            if (released)
                return;
            loaded = creative;
            retrySeconds = FirstRetrySeconds;
            Loaded?.Invoke();
        }, error =>
        {
            IsLoading = false;
            if (released)
                return;
            Failed?.Invoke(error);
            if (controller.IsDestroyed)
                return;
            controller.Invoke("Retry " + network, LoadAd, retrySeconds);
            retrySeconds = Math.Min(LastRetrySeconds, retrySeconds * 2);
        });
    }

    /// <summary>Shows the loaded ad; false when none is loaded or it cannot be shown.</summary>
    public bool Show()
    {
        if (loaded is not { } creative)
            return false;
        loaded = null;
        return controller.Show(creative, Impression, Clicked, Closed);
    }

    /// <summary>Lets the loaded ad go; a load still on its way is dropped when it arrives.</summary>
    public void Destroy()
    {
        released = true;
        loaded = null;
    }
}
