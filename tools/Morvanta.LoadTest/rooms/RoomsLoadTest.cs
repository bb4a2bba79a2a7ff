/*
 * Compares three measurements taken one after another: a bare echo floor, a lightly loaded room
 * service and the full load. RunAsync parses the options, checks the open-file limit, then either
 * starts its own server process or uses the one named in the options, with a token source to
 * match. Report turns the collected results into printed lines, and the full run's delivery
 * counters decide the exit code. Codes are 0 for a clean run, 1 for delivery errors, 2 for bad
 * arguments and 3 when connections were stopped by a limit.
 */
namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// The rooms benchmark: the echo floor, the room service at low load, then the full load; one
/// "name: value unit" line per figure.
/// </summary>
public static class RoomsLoadTest
{
    private const int LowLoadClients = 32;
    private static readonly TimeSpan LowLoadDuration = TimeSpan.FromSeconds(10);

    public static async Task<int> RunAsync(string[] args)
    {
        RoomsLoadOptions options;
        try
        {
            options = RoomsLoadOptions.Parse(args);
        }
        catch (Exception exception) when (exception is ArgumentException or FormatException or UriFormatException)
        {
            Console.Error.WriteLine(exception.Message);
            return 2;
        }
        if (options.Serve)
            return await RoomsLoadHost.RunAsync();
        // Checked before a server or client starts, so a run that can't get enough descriptors
        // ends with the shortage text and code 3 instead of failing halfway.
        if (RoomsConnectionsStoppedException.ShortOfOpenFiles(options.Clients) is { } shortage)
        {
            Console.Error.WriteLine(shortage);
            return 3;
        }

        RoomsDriverSockets.Prefer();
        await using var ownServer = options.Server is null ? await RoomsServerProcess.StartAsync() : null;
        var server = options.Server ?? ownServer!.Address;
        using var backendTokens = options.Server is null ? null : new RoomsBackendTokens(options.Server);
        IRoomsTokenSource tokens = backendTokens is null ? new RoomsLoadTokens { SocketPort = ownServer!.SocketPort } : backendTokens;
        // Eight hex digits keep the names of separate runs apart on a server that outlives them;
        // the low run adds "-low", so both loads of one run differ too.
        var runName = "load-" + Guid.NewGuid().ToString("N")[..8];
        var serverProcessId = ownServer?.ProcessId ?? options.ServerProcessId;
        // Without a known process id there is no usage reader: idle stays null, and the
        // memory-per-client figure is reported as NaN.
        var usage = serverProcessId is { } id ? new RoomsServerUsage(id) : null;
        try
        {
            var floor = await RoomsEchoFloor.MeasureAsync(LowLoadClients, RoomsLoadRun.EventInterval, LowLoadDuration);
            var low = new RoomsLoadRun(options.Transport);
            await low.SeatAsync(server, tokens, LowLoadClients, runName + "-low");
            await low.PlayAsync(LowLoadDuration);
            await low.DisconnectAsync();

            var full = new RoomsLoadRun(options.Transport);
            // Sampled after the low run has disconnected and before the full clients are seated,
            // so the later growth in resident memory can be divided among the full run's clients.
            var idle = usage?.Sample();
            await full.SeatAsync(server, tokens, options.Clients, runName);
            int scrapes;
            RoomsSteadyWindow steady;
            // The scraper lives only as long as the play phase. Its count is read inside the
            // block, and leaving the block waits for its loop to end before anything is reported.
            await using (var scraper = RoomsMetricsScraper.Start(server))
            {
                steady = await full.PlayAsync(TimeSpan.FromSeconds(options.Seconds), options.Flooders, usage);
                scrapes = scraper.Scrapes;
            }
            Report(full, low, floor, scrapes, steady, idle);
            await full.DisconnectAsync();
            // Refused events and closed flooders are printed but don't fail the run; only these
            // four counters do.
            return full.Lost == 0 && full.Reordered == 0 && full.Duplicated == 0 && full.ReturnedToSender == 0 ? 0 : 1;
        }
        catch (RoomsConnectionsStoppedException limit)
        {
            Console.Error.WriteLine(limit.Message);
            // Gives a dying server process a moment to exit, since ExitCode stays null while it
            // still runs and the hint below would be skipped.
            await Task.Delay(TimeSpan.FromSeconds(1));
            if (ownServer?.ExitCode is { } exitCode)
                Console.Error.WriteLine($"the services process ended with exit code {exitCode}; with many clients that is its open-file limit (ulimit -n)");
            return 3;
        }
    }

    private static void Report(RoomsLoadRun full, RoomsLoadRun low, List<double> floor, int scrapes, RoomsSteadyWindow steady, RoomsServerSample? idle)
    {
        var seconds = full.Played.TotalSeconds;
        var latencies = full.Latencies;
        var floorP50 = RoomsLoadRun.Percentile(floor, 0.5);
        var lowP50 = RoomsLoadRun.Percentile(low.Latencies, 0.5);
        Line("clients", full.Clients.Count, "");
        Line("rooms", full.Rooms, "");
        Line("events_in_per_s", full.EventsSent / seconds, "1/s");
        Line("deliveries_per_s", full.Deliveries / seconds, "1/s");
        Line("delivery_p50_ms", RoomsLoadRun.Percentile(latencies, 0.5), "ms");
        Line("delivery_p99_ms", RoomsLoadRun.Percentile(latencies, 0.99), "ms");
        // Takes the last element as the maximum, which relies on Latencies being in ascending
        // order.
        Line("delivery_max_ms", latencies.Count == 0 ? double.NaN : latencies[^1], "ms");
        Line("lost", full.Lost, "");
        Line("reordered", full.Reordered, "");
        Line("duplicated", full.Duplicated, "");
        Line("returned_to_sender", full.ReturnedToSender, "");
        Line("refused", full.Refused, "");
        Line("flood_events_sent", full.Flooded, "");
        Line("flood_deliveries", full.FloodDeliveries, "");
        Line("flooders_closed", full.FloodersClosed, "");
        Line("ws_echo_p50_ms", floorP50, "ms");
        Line("low_load_delivery_p50_ms", lowP50, "ms");
        // A floor of 0.2 ms and a low-load median of 0.5 ms give 2.5.
        Line("overhead_ratio", lowP50 / floorP50, "");
        Line("server_cpu_s_per_1000_deliveries", steady.CpuSecondsPerThousandDeliveries, "s");
        Line("server_system_cpu_s_per_1000_deliveries", steady.SystemCpuSecondsPerThousandDeliveries, "s");
        // Growth from 100 MB to 300 MB over 1000 clients gives 204.8 KB each.
        Line("server_memory_per_client_kb", idle is null || steady.End is null ? double.NaN : (steady.End.ResidentBytes - idle.ResidentBytes) / 1024.0 / full.Clients.Count, "KB");
        Line("server_resident_mb", steady.End is null ? double.NaN : steady.End.ResidentBytes / 1024.0 / 1024.0, "MB");
        Line("metrics_scrapes", scrapes, "");
    }

    private static void Line(string name, double value, string unit) =>
        Console.WriteLine($"{name}: {RoomsLoadRun.Format(value)}{(unit.Length > 0 ? " " + unit : "")}");
}
