using System.Diagnostics;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// Raises the paced clients' events from one loop, each client once every interval on its own
/// phase, in phase order: events due in the same millisecond (the timers' resolution) leave one
/// after another, as they leave the peer's driver, whose worker sends for its clients from its one
/// event loop. A timer per client instead would release each millisecond's events at once onto as
/// many pool threads, which reach the service as a burst.
/// </summary>
public sealed class RoomsPacer(IReadOnlyList<(RoomsLoadClient Client, double Phase)> paced, TimeSpan interval)
{
    /// <summary>Raises events from <paramref name="started"/> (a <see cref="Stopwatch"/> timestamp) until <paramref name="stop"/>.</summary>
    public async Task RunAsync(long started, CancellationToken stop)
    {
        var ticksPerInterval = interval.TotalSeconds * Stopwatch.Frequency;
        try
        {
            for (var round = 0; ; round++)
            {
                foreach (var (client, phase) in paced)
                {
                    var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), started + (long)((round + phase) * ticksPerInterval));
                    if (wait > TimeSpan.Zero)
                        await Task.Delay(wait, stop);
                    stop.ThrowIfCancellationRequested();
                    await client.RaiseAsync();
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
