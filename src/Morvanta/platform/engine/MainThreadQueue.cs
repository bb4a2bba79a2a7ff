using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Morvanta.Platform.Engine;

/// <summary>
/// The queue between the service clients' threads and the frame loop: work posted from any thread
/// runs on the frame-loop thread, in the order it was posted, when the next frame drains the queue.
/// </summary>
public sealed class MainThreadQueue : IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> work = new();

    public void Post(Action action) => work.Enqueue(action);

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal void Drain(ILogger logger)
    {
        var count = work.Count;
        for (var i = 0; i < count && work.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                // One faulty answer handler must not take the whole client down.
                logger.LogError(e, "A service answer handler failed");
            }
        }
    }
}
