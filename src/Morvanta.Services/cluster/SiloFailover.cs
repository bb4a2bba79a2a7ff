using System.Diagnostics;
using Orleans.Runtime.Messaging;

namespace Morvanta.Services.Cluster;

/// <summary>
/// A grain whose node has just died cannot be called until the cluster has declared that node dead;
/// then the next call activates the grain on a live node from its stored state. Calls that meet the
/// gap are tried again until then, so a room's players wait a few seconds instead of losing a leave,
/// a seat or an event. On a single node nothing ever fails this way and nothing is retried.
/// </summary>
public static class SiloFailover
{
    /// <summary>Well beyond the few seconds a dead node takes to be declared so.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(250);

    public static async Task<T> RetryAsync<T>(Func<Task<T>> call)
    {
        var started = Stopwatch.GetTimestamp();
        while (true)
        {
            try
            {
                return await call();
            }
            catch (Exception failure) when (IsNodeGone(failure) && Stopwatch.GetElapsedTime(started) < Patience)
            {
                await Task.Delay(Pause);
            }
        }
    }

    public static Task RetryAsync(Func<Task> call) => RetryAsync(async () =>
    {
        await call();
        return true;
    });

    private static bool IsNodeGone(Exception failure) => failure is OrleansMessageRejectionException or ConnectionFailedException;
}
