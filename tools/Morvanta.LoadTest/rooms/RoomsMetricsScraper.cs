namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// Reads the server's /metrics every few seconds during the full load, as a Prometheus would, so a
/// run with metrics on pays for the scrapes too. A server with metrics off answers 404 and counts none.
/// </summary>
public sealed class RoomsMetricsScraper : IAsyncDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(5);

    private readonly HttpClient http;
    private readonly CancellationTokenSource stop = new();
    private readonly Task scraping;
    private int scrapes;

    private RoomsMetricsScraper(Uri server)
    {
        http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(30) };
        scraping = ScrapeAsync();
    }

    /// <summary>Scrapes that returned the metrics.</summary>
    public int Scrapes => Volatile.Read(ref scrapes);

    public static RoomsMetricsScraper Start(Uri server) => new(server);

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        await scraping;
        stop.Dispose();
        http.Dispose();
    }

    private async Task ScrapeAsync()
    {
        using var ticks = new PeriodicTimer(Interval);
        try
        {
            while (await ticks.WaitForNextTickAsync(stop.Token))
            {
                using var response = await http.GetAsync("metrics", HttpCompletionOption.ResponseContentRead, stop.Token);
                if (response.IsSuccessStatusCode)
                    Interlocked.Increment(ref scrapes);
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // The run is over.
        }
    }
}
