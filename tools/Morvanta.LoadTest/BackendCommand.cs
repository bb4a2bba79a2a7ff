/*
 * Measures the throughput and latency of a running backend over HTTP and prints the figures.
 * RunAsync first logs in one guest per worker, since the later steps need their ids and tickets,
 * then measures logins, registrations and user data through Throughput, and the leaderboard
 * queries through Latency. LoginAsync and SendAsync turn each answer into success or failure, and
 * the failures add up to the error count that decides the exit code. The steps run in a fixed
 * order, because later ones use accounts and statistics made by earlier ones.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Morvanta.LoadTest;

/// <summary>
/// "backend": drives a running server's backend over loopback and prints one "name: value unit" line
/// per figure. Start the server with RateLimits__Enabled=false, and with
/// Leaderboards__SeedPlayers=1000000 for the leaderboard figures at full size.
/// Options: --server URL, --seconds per throughput figure (5), --workers (64), --samples per latency figure (2000).
/// </summary>
public static class BackendCommand
{
    private const string Statistic = "coinsLeaderboard";

    // Enough requests for the server's just-in-time compiler to finish optimising the path measured.
    private const int WarmUpRequests = 2000;

    public static async Task<int> RunAsync(string[] args)
    {
        var options = new CommandLine(args);
        // The trailing slash matters: relative paths such as "user-data" are resolved against the
        // base address, and without the slash they would replace "backend" instead of following
        // it.
        var server = new Uri(options.Text("server").TrimEnd('/') + "/backend/");
        var workers = options.Number("workers", 64);
        var duration = TimeSpan.FromSeconds(options.Number("seconds", 5));
        var samples = options.Number("samples", 2000);
        // Eight hex digits that set this run's accounts apart from those of earlier runs on the
        // same server.
        var run = Guid.NewGuid().ToString("N")[..8];
        // Twice as many connections as workers, so requests do not queue in the client and add to
        // the measured times.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = workers * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
        {
            BaseAddress = server,
            Timeout = TimeSpan.FromSeconds(60),
        };
        var load = new Throughput(workers, duration);
        long errors = 0;

        // Accounts every later figure works with: one guest per worker.
        var guests = new (string Id, string Ticket)[workers];
        for (var worker = 0; worker < workers; worker++)
        {
            guests[worker] = await LoginAsync(http, "login/custom-id", new { customId = $"load-{run}-{worker}", createAccount = true })
                ?? throw new InvalidOperationException("The server refused a guest login; is it running with RateLimits__Enabled=false?");
        }

        // Holds the last address each worker registered, for the e-mail logins below. Each worker
        // writes only its own slot, so no lock is needed.
        var registered = new string[workers];
        var registerPerSecond = await load.MeasureAsync(async (worker, n) =>
        {
            // Run, worker and request number together make every address new; a repeated one would
            // not measure a registration.
            var email = $"load-{run}-{worker}-{n}@example.com";
            var ok = await LoginAsync(http, "register", new { email, password = "load-password" }) is not null;
            if (ok)
            {
                registered[worker] = email;
            }

            return ok;
        });
        Figure.Print("register_per_s", registerPerSecond, "1/s");

        // Uses the custom ids of the guests made above, so this measures logins to existing
        // accounts, not their creation.
        Figure.Print("login_per_s", await load.MeasureAsync(async (worker, _) =>
            await LoginAsync(http, "login/custom-id", new { customId = $"load-{run}-{worker}", createAccount = true }) is not null), "1/s");

        Figure.Print("email_login_per_s", await load.MeasureAsync(async (worker, _) =>
            registered[worker] is null || await LoginAsync(http, "login/email", new { email = registered[worker], password = "load-password" }) is not null), "1/s");

        Figure.Print("update_user_data_per_s", await load.MeasureAsync(async (worker, n) =>
        {
            var change = new { data = new Dictionary<string, string> { ["Coins"] = (5000 + n).ToString(), ["GamesPlayed"] = n.ToString() } };
            return await SendAsync(http, HttpMethod.Post, "user-data", guests[worker].Ticket, change);
        }), "1/s");

        // Moves through the guests so that reads spread over all the accounts: with 64 workers,
        // worker 3 reads guest 1 on request 62. The ticket stays the worker's own.
        Figure.Print("get_user_data_per_s", await load.MeasureAsync((worker, n) =>
            SendAsync(http, HttpMethod.Get, "user-data/" + guests[(int)((worker + n) % workers)].Id, guests[worker].Ticket)), "1/s");
        errors += load.Errors;

        var reader = guests[0];
        // A player in the middle of the table, so the around-player query ranks among all of them.
        await SendAsync(http, HttpMethod.Post, "statistics", reader.Ticket, new { statistics = new[] { new { name = Statistic, value = 5_000_000 } } });
        // Asks for a single entry because only the "total" field is needed, which gives the size
        // of the table behind the latency figures.
        using (var count = Authorized(HttpMethod.Get, $"leaderboards/{Statistic}/top?count=1", reader.Ticket))
        using (var total = await http.SendAsync(count))
        {
            Figure.Print("leaderboard_players", (await total.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("total").GetInt32(), "players");
        }

        // The warm-up requests come first, and samples sets how many are then measured. Both
        // leaderboard queries use guest 0's ticket, and the around-me query depends on the score
        // posted for that guest above.
        var (topP99, topErrors) = await Latency.MeasureAsync(WarmUpRequests, samples, () =>
            SendAsync(http, HttpMethod.Get, $"leaderboards/{Statistic}/top?count=100", reader.Ticket));
        Figure.Print("leaderboard_top100_p99_ms", topP99, "ms");
        var (aroundP99, aroundErrors) = await Latency.MeasureAsync(WarmUpRequests, samples, () =>
            SendAsync(http, HttpMethod.Get, $"leaderboards/{Statistic}/around-me?count=10", reader.Ticket));
        Figure.Print("leaderboard_around_p99_ms", aroundP99, "ms");
        errors += topErrors + aroundErrors;

        Console.WriteLine($"errors: {errors} count");
        // Exits with 0 only if no request failed, so a script can reject figures from a run with
        // errors.
        return errors == 0 ? 0 : 1;
    }

    /// <summary>
    /// Posts a login or a registration, which answer with the same two fields. Any status outside
    /// the 2xx range gives null; a success answer without "playerId" or "sessionTicket" throws.
    /// </summary>
    private static async Task<(string Id, string Ticket)?> LoginAsync(HttpClient http, string path, object body)
    {
        using var response = await http.PostAsJsonAsync(path, body);
        if (!response.IsSuccessStatusCode)
        {
            return null;
        }

        var json = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (json.GetProperty("playerId").GetString()!, json.GetProperty("sessionTicket").GetString()!);
    }

    /// <summary>
    /// Only status 200 counts as success, so even another 2xx answer is a failure. A connection
    /// error or timeout is not caught here and reaches the caller as an exception.
    /// </summary>
    private static async Task<bool> SendAsync(HttpClient http, HttpMethod method, string path, string ticket, object? body = null)
    {
        using var request = Authorized(method, path, ticket, body);
        using var response = await http.SendAsync(request);
        // Read the whole answer, as a game client would.
        await response.Content.ReadAsByteArrayAsync();
        return response.StatusCode == HttpStatusCode.OK;
    }

    /// <summary>
    /// Builds a new message for each call, because HttpClient refuses to send the same one twice.
    /// The caller owns the message and disposes it; without a body it has no content.
    /// </summary>
    private static HttpRequestMessage Authorized(HttpMethod method, string path, string ticket, object? body = null)
    {
        var request = new HttpRequestMessage(method, path) { Content = body is null ? null : JsonContent.Create(body) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        return request;
    }
}
