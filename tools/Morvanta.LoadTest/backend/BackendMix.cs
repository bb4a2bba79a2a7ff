namespace Morvanta.LoadTest.Backend;

/// <summary>
/// Every kind of call of the backend at once, as a busy server sees them: the guests split evenly
/// over returning and new guest logins, record writes, record reads and statistic updates (values
/// spread over the seeded range, so the ranking keeps changing), beside one registration and one
/// e-mail login at a time (a password hash each, which would otherwise take every core), while one
/// top-100 and one around-me request after another are timed.
/// </summary>
public sealed class BackendMix(BackendCalls calls, (string Id, string Ticket)[] guests, string[] registered, string run)
{
    private const int SeededValues = 10_000_000;

    public async Task<long> RunAsync(TimeSpan duration, (string Id, string Ticket) reader)
    {
        var share = Math.Max(1, guests.Length / 5);
        var kinds = new (string Name, int Workers, Func<int, long, Task<bool>> Call)[]
        {
            ("guest_login", share, (worker, _) => calls.GuestLoginAsync($"load-{run}-{worker}")),
            ("new_guest_login", share, (worker, n) => calls.GuestLoginAsync($"mix-{run}-{worker}-{n}")),
            ("update_user_data", share, (worker, n) => calls.UpdateUserDataAsync(Guest(2 * share + worker).Ticket, n)),
            ("get_user_data", share, (worker, n) => calls.GetUserDataAsync(Guest(3 * share + worker).Ticket, Guest(worker + (int)n).Id)),
            ("update_statistic", share, (worker, _) => calls.UpdateStatisticAsync(Guest(4 * share + worker).Ticket, Random.Shared.Next(SeededValues))),
            ("register", 1, async (_, n) => await calls.LoginAsync("register", new { email = $"mix-{run}-{n}@example.com", password = "load-password" }) is not null),
            ("email_login", 1, async (_, n) => registered.Length == 0 || await calls.LoginAsync("login/email", new { email = registered[n % registered.Length], password = "load-password" }) is not null),
        };

        var loads = kinds.Select(kind => new Throughput(kind.Workers, duration)).ToArray();
        var rates = kinds.Select((kind, index) => loads[index].MeasureAsync(kind.Call)).ToArray();
        var running = Task.WhenAll(rates);
        var top = Latency.MeasureWhileAsync(running, () => calls.TopAsync(reader.Ticket));
        var around = Latency.MeasureWhileAsync(running, () => calls.AroundAsync(reader.Ticket));
        await running;

        for (var index = 0; index < kinds.Length; index++)
        {
            Figure.Print($"mix_{kinds[index].Name}_per_s", await rates[index], "1/s");
        }

        (await top).Print("mix_leaderboard_top100");
        (await around).Print("mix_leaderboard_around");
        return loads.Sum(load => load.Errors) + (await top).Errors + (await around).Errors;
    }

    private (string Id, string Ticket) Guest(int index) => guests[index % guests.Length];
}
