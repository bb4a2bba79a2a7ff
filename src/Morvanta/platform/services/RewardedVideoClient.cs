/*
 * Turns each rewarded-video call into one asynchronous job on the AdServiceConnection this client
 * owns, passing a request, a callback for its result and a callback for failure. A view starts
 * with Start, whose RewardedView carries the ViewId that Report later needs to say how that view
 * ended.
 */
using Morvanta.Contracts;
using Morvanta.Contracts.Ads;
using Morvanta.Platform.Engine;

namespace Morvanta.Platform.Services;

/// <summary>The game's client of the stand-in rewarded-video service under ads/rewarded/ of the services' address.</summary>
public sealed class RewardedVideoClient(Uri servicesAddress, TimeSpan bound, IMainThreadDispatcher dispatcher) : IRewardedVideoService, IDisposable
{
    private readonly AdServiceConnection connection = new(servicesAddress, bound, dispatcher);

    /// <summary>
    /// A failed request is answered as false, so the caller needs no separate error path.
    /// </summary>
    public void IsReady(string placement, Action<bool> onAnswer) =>
        connection.Run(
            async cancellation => (await connection.SendAsync(HttpMethod.Get, "ads/rewarded/ready?placement=" + Uri.EscapeDataString(placement), WireJsonContext.Default.RewardedReadyReply, cancellation).ConfigureAwait(false)).Ready,
            onAnswer,
            _ => onAnswer(false));

    public void Start(AdRequest request, Action<RewardedView> onStarted, Action<string> onFailed) =>
        connection.Run(
            async cancellation =>
            {
                // Two requests run in sequence: the view's reply names the creative whose picture
                // is fetched next, so onStarted gets a view only once its picture is there.
                var view = await connection.SendAsync(HttpMethod.Post, "ads/rewarded/views?" + AdQuery.Of(request), WireJsonContext.Default.RewardedViewReply, cancellation).ConfigureAwait(false);
                return new RewardedView(view.ViewId, await connection.PictureAsync(view.Creative, cancellation).ConfigureAwait(false), view.Seconds);
            },
            onStarted,
            onFailed);

    /// <summary>
    /// The outcome is chosen by the last path segment, finish or skip; a failed request yields
    /// RewardedResultReply.Failed through the same callback.
    /// </summary>
    public void Report(string viewId, bool watchedToEnd, Action<string> onResult) =>
        connection.Run(
            async cancellation => (await connection.SendAsync(HttpMethod.Post, $"ads/rewarded/views/{Uri.EscapeDataString(viewId)}/{(watchedToEnd ? "finish" : "skip")}", WireJsonContext.Default.RewardedResultReply, cancellation).ConfigureAwait(false)).Result,
            onResult,
            _ => onResult(RewardedResultReply.Failed));

    public void Dispose() => connection.Dispose();
}
