namespace Morvanta.LoadTest.Backend;

/// <summary>
/// "backend": drives a running server's backend over loopback and prints one "name: value unit" line
/// per figure. Start the server with RateLimits__Enabled=false, and with
/// Leaderboards__SeedPlayers=1000000 for the leaderboard figures at full size.
/// Options: --server URL, --seconds per throughput figure (5), --workers (64), --samples per latency
/// figure (2000), --mix-seconds (10), --login-levels (worker counts, e.g. "1,4,16,64": guest logins
/// per second at each, returning and new).
/// </summary>
public static class BackendCommand
{
    // Enough requests for the server's just-in-time compiler to finish optimising the path measured.
    private const int WarmUpRequests = 2000;

    public static async Task<int> RunAsync(string[] args)
    {
        var options = new CommandLine(args);
        var server = new Uri(options.Text("server").TrimEnd('/') + "/backend/");
        var workers = options.Number("workers", 64);
        var duration = TimeSpan.FromSeconds(options.Number("seconds", 5));
        var samples = options.Number("samples", 2000);
        var mixDuration = TimeSpan.FromSeconds(options.Number("mix-seconds", 10));
        var loginLevels = options.Text("login-levels", "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
        var run = Guid.NewGuid().ToString("N")[..8];
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = workers * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
        {
            BaseAddress = server,
            Timeout = TimeSpan.FromSeconds(60),
        };
        var calls = new BackendCalls(http);
        var load = new Throughput(workers, duration);
        long errors = 0;

        // Accounts every later figure works with: one guest per worker.
        var guests = new (string Id, string Ticket)[workers];
        for (var worker = 0; worker < workers; worker++)
        {
            guests[worker] = await calls.LoginAsync("login/custom-id", new { customId = $"load-{run}-{worker}", createAccount = true })
                ?? throw new InvalidOperationException("The server refused a guest login; is it running with RateLimits__Enabled=false?");
        }

        var registered = new string[workers];
        var registerPerSecond = await load.MeasureAsync(async (worker, n) =>
        {
            var email = $"load-{run}-{worker}-{n}@example.com";
            var ok = await calls.LoginAsync("register", new { email, password = "load-password" }) is not null;
            if (ok)
            {
                registered[worker] = email;
            }

            return ok;
        });
        Figure.Print("register_per_s", registerPerSecond, "1/s");

        Figure.Print("login_per_s", await load.MeasureAsync((worker, _) => calls.GuestLoginAsync($"load-{run}-{worker}")), "1/s");
        Figure.Print("new_guest_login_per_s", await load.MeasureAsync((worker, n) => calls.GuestLoginAsync($"new-{run}-{worker}-{n}")), "1/s");
        foreach (var level in loginLevels)
        {
            var levelLoad = new Throughput(level, duration);
            Figure.Print($"login_per_s_at_{level}", await levelLoad.MeasureAsync((worker, _) => calls.GuestLoginAsync($"load-{run}-{worker % workers}")), "1/s");
            Figure.Print($"new_guest_login_per_s_at_{level}", await levelLoad.MeasureAsync((worker, n) => calls.GuestLoginAsync($"level-{run}-{level}-{worker}-{n}")), "1/s");
            errors += levelLoad.Errors;
        }

        Figure.Print("email_login_per_s", await load.MeasureAsync(async (worker, _) =>
            registered[worker] is null || await calls.LoginAsync("login/email", new { email = registered[worker], password = "load-password" }) is not null), "1/s");

        Figure.Print("update_user_data_per_s", await load.MeasureAsync((worker, n) => calls.UpdateUserDataAsync(guests[worker].Ticket, n)), "1/s");
        Figure.Print("get_user_data_per_s", await load.MeasureAsync((worker, n) =>
            calls.GetUserDataAsync(guests[worker].Ticket, guests[(int)((worker + n) % workers)].Id)), "1/s");
        errors += load.Errors;

        var reader = guests[0];
        // A player in the middle of the table, so the around-player query ranks among all of them.
        await calls.UpdateStatisticAsync(reader.Ticket, 5_000_000);
        Figure.Print("leaderboard_players", await calls.RankedPlayersAsync(reader.Ticket), "players");

        var top = await Latency.MeasureAsync(WarmUpRequests, samples, () => calls.TopAsync(reader.Ticket));
        top.Print("leaderboard_top100");
        var around = await Latency.MeasureAsync(WarmUpRequests, samples, () => calls.AroundAsync(reader.Ticket));
        around.Print("leaderboard_around");
        errors += top.Errors + around.Errors;

        var mix = new BackendMix(calls, guests[1..], registered.OfType<string>().ToArray(), run);
        errors += await mix.RunAsync(mixDuration, reader);

        Console.WriteLine($"errors: {errors} count");
        return errors == 0 ? 0 : 1;
    }
}
