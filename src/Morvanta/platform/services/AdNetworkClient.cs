/*
 * Builds the request paths for the ad networks and hands each call to one shared
 * AdServiceConnection, which runs it within the noAdAfter bound and posts the outcome to the main
 * thread. Initialising takes one request; an interstitial takes two, the reply and then the
 * picture it names. Disposing the client disposes that connection.
 */
using Morvanta.Contracts;
using Morvanta.Platform.Engine;

namespace Morvanta.Platform.Services;

/// <summary>The game's client of the stand-in ad networks, each under ads/NETWORK/ of the services' address.</summary>
public sealed class AdNetworkClient(Uri servicesAddress, TimeSpan noAdAfter, IMainThreadDispatcher dispatcher) : IAdNetworks, IDisposable
{
    private readonly AdServiceConnection connection = new(servicesAddress, noAdAfter, dispatcher);

    public void Initialise(string network, string appId, string signature, Action<string> onInitialised, Action<string> onFailed) =>
        connection.Run(
            async cancellation => (await connection.SendAsync(HttpMethod.Get, $"ads/{Escape(network)}/init?app={Escape(appId)}&signature={Escape(signature)}", WireJsonContext.Default.NetworkStatusReply, cancellation).ConfigureAwait(false)).Status,
            onInitialised,
            onFailed);

    public void RequestInterstitial(string network, AdRequest request, Action<AdCreative> onLoaded, Action<string> onFailed) =>
        connection.Run(
            async cancellation =>
            {
                var reply = await connection.SendAsync(HttpMethod.Get, $"ads/{Escape(network)}/interstitial?{AdQuery.Of(request)}", WireJsonContext.Default.InterstitialReply, cancellation).ConfigureAwait(false);
                // Throwing sends an unfilled reply, or one without a creative, to onFailed with
                // this message, by the same path as an HTTP refusal.
                if (!reply.Filled || reply.Creative is not { } creative)
                {
                    throw new AdServiceException(network + " has no ad");
                }

                // The picture shares the reply's token and so its bound: with 5 s allowed and a
                // reply after 4 s, 1 s is left.
                return new AdCreative(await connection.PictureAsync(creative, cancellation).ConfigureAwait(false), reply.CloseDelaySeconds);
            },
            onLoaded,
            onFailed);

    public void Dispose() => connection.Dispose();

    private static string Escape(string text) => Uri.EscapeDataString(text);
}
