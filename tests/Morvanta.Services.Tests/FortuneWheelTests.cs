/*
 * Exercises the fortune wheel over HTTP: when a free spin is due, what a paid spin costs, and what
 * is stored afterwards. A test makes its own storage and server, signs in a guest, writes the
 * starting coins or last free time through the user-data call, then spins. The player's record is
 * read back through Record, so the answer of a spin can be held against what was really stored.
 * Tests that depend on the time hand the server a clock they control; those about simultaneous
 * spins run on the available database engines.
 */
using System.Net;
using System.Text.Json;
using Morvanta.Contracts.Rewards;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests;

public class FortuneWheelTests
{
    private const string Spin = "/backend/fortune-wheel/spin";

    /// <summary>
    /// The property hides the support class of the same name inside this class, which is why the
    /// tests below write Support.Engines.Sqlite in full.
    /// </summary>
    public static TheoryData<string> Engines => Support.Engines.Available;

    /// <summary>
    /// The rows sit on both sides of the limits: a free spin is due at exactly 4 hours but not at
    /// 3.99, and 300 coins pay for a spin while 299 do not. A last free time in the future (-2
    /// hours) counts as not due. Missing or unreadable coins refuse a paid spin as if the player
    /// had too few.
    /// </summary>
    public static TheoryData<bool, double?, string?, string?> Spins => new()
    {
        // paid, hours since the last free spin on the backend's clock (null: none stored), stored coins, the refusal
        { false, null, "5000", null },
        { false, 4, "5000", null },
        { false, 30, "5000", null },
        { false, 3.99, "5000", "FreeSpinNotDue" },
        { false, -2, "5000", "FreeSpinNotDue" },
        { false, 1, null, "FreeSpinNotDue" },
        { true, 1, "300", null },
        { true, null, "5000", null },
        { true, 1, "299", "NotEnoughCoins" },
        { true, 1, null, "NotEnoughCoins" },
        { true, 1, "lots", "NotEnoughCoins" },
    };

    /// <summary>
    /// Stores a starting record, reads it, spins once and reads it again. A refusal must leave the
    /// two readings equal; a success must change the coins and, for a free spin only, the last free
    /// time.
    /// </summary>
    [Theory, MemberData(nameof(Spins))]
    public async Task ASpinIsCreditedWhenDueOrPaidForAndOtherwiseChangesNothing(bool paid, double? hoursAgo, string? coins, string? refusal)
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        var clock = new FakeTimeProvider();
        await using var server = await RunningServer.StartAsync(storage, clock: clock);
        var player = await server.NewGuestAsync();
        // Taken once and used both for the stored time and for the expected answers. That gives
        // exact matches because the server runs on the same clock, which is not advanced here.
        var now = clock.GetLocalNow().DateTime;
        var stored = new Dictionary<string, string>();
        // With null hours or null coins the key is left out of the record altogether, which is a
        // different case from storing an empty value.
        if (hoursAgo is { } hours)
            stored["FortuneWheelLastFreeTime"] = FortuneWheel.FormatTime(now.AddHours(-hours));
        if (coins is not null)
            stored["Coins"] = coins;
        await server.PostAsync("/backend/user-data", new { data = stored }, player.Ticket);
        var before = await Record(server, player);

        var (status, answer) = await server.PostAsync(Spin, new { paid }, player.Ticket);
        var after = await Record(server, player);

        if (refusal is not null)
        {
            Assert.Equal(HttpStatusCode.Conflict, status);
            Assert.Equal(refusal, answer.GetProperty("error").GetString());
            Assert.Equal(before, after);
            return;
        }
        Assert.True(status == HttpStatusCode.OK, $"the spin answered {status}: {answer}");
        var sector = answer.GetProperty("sector").GetInt32();
        Assert.InRange(sector, 0, FortuneWheel.Sectors.Count - 1);
        // A free spin adds the sector's coins; a paid one also takes the cost. From 300 coins, a
        // paid spin that costs 300 leaves just what the sector gives.
        var expected = int.Parse(coins!) + FortuneWheel.Sectors[sector].Coins - (paid ? FortuneWheel.PaidSpinCost : 0);
        Assert.Equal(expected, answer.GetProperty("coins").GetInt32());
        Assert.Equal(expected - int.Parse(coins!), answer.GetProperty("coinsChange").GetInt32());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), after.GetValueOrDefault("Coins"));
        // A paid spin must not restart the wait for the next free one, so the earlier time is
        // expected to stay. If none was stored, both the record and the answer must still have
        // none.
        var lastFree = paid ? before.GetValueOrDefault("FortuneWheelLastFreeTime") : FortuneWheel.FormatTime(now);
        Assert.Equal(lastFree, after.GetValueOrDefault("FortuneWheelLastFreeTime"));
        Assert.Equal(lastFree, answer.GetProperty("lastFreeTime").GetString());
        Assert.Equal(FortuneWheel.FormatTime(now), answer.GetProperty("serverTime").GetString());
    }

    [Theory, MemberData(nameof(Engines))]
    public async Task EveryPaidSpinIsChargedAndCreditedExactlyOnceEvenWhenTheyRunAtOnce(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);
        var player = await server.NewGuestAsync();
        await server.PostAsync("/backend/user-data", new { data = new Dictionary<string, string> { ["Coins"] = "3000" } }, player.Ticket);

        // WhenAll walks the whole sequence before anything is awaited, so the twelve requests are
        // under way together and compete for the same coins.
        var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => server.PostAsync(Spin, new { paid = true }, player.Ticket)));

        var spun = answers.Where(a => a.Status == HttpStatusCode.OK).Select(a => a.Body).ToList();
        Assert.All(answers.Where(a => a.Status != HttpStatusCode.OK), a => Assert.Equal("NotEnoughCoins", a.Body.GetProperty("error").GetString()));
        // At 300 coins a spin, 3000 coins pay for ten spins even if nothing is won. Winnings
        // credited in between may pay for the eleventh or twelfth, so the exact number is left
        // open.
        Assert.True(spun.Count >= 10, $"only {spun.Count} of 12 spins on 3000 coins were made");
        Assert.All(spun, a => Assert.InRange(a.GetProperty("sector").GetInt32(), 0, FortuneWheel.Sectors.Count - 1));
        var changes = spun.Sum(a => FortuneWheel.Sectors[a.GetProperty("sector").GetInt32()].Coins - FortuneWheel.PaidSpinCost);
        Assert.Equal(changes, spun.Sum(a => a.GetProperty("coinsChange").GetInt32()));
        // The final balance exposes a lost or doubled update: if two spins read the same balance
        // and both wrote, the stored coins would no longer equal 3000 plus the sum of the changes.
        Assert.Equal((3000 + changes).ToString(System.Globalization.CultureInfo.InvariantCulture), (await Record(server, player))["Coins"]);
    }

    /// <summary>
    /// No free spin is stored for the new guest, so one is due at once. The first request to be
    /// carried out takes it, and the other seven must see its time and be refused.
    /// </summary>
    [Theory, MemberData(nameof(Engines))]
    public async Task OfFreeSpinsAskedForAtOnceExactlyOneIsMade(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);
        var player = await server.NewGuestAsync();
        await server.PostAsync("/backend/user-data", new { data = new Dictionary<string, string> { ["Coins"] = "1000" } }, player.Ticket);

        var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => server.PostAsync(Spin, new { paid = false }, player.Ticket)));

        var spun = Assert.Single(answers, a => a.Status == HttpStatusCode.OK).Body;
        Assert.All(answers.Where(a => a.Status != HttpStatusCode.OK), a => Assert.Equal("FreeSpinNotDue", a.Body.GetProperty("error").GetString()));
        Assert.Equal(spun.GetProperty("coins").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture), (await Record(server, player))["Coins"]);
        Assert.Equal(1000 + FortuneWheel.Sectors[spun.GetProperty("sector").GetInt32()].Coins, spun.GetProperty("coins").GetInt32());
    }

    [Fact]
    public async Task TheStatusTellsTheLastFreeSpinAndTheBackendsClock()
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        var clock = new FakeTimeProvider();
        await using var server = await RunningServer.StartAsync(storage, clock: clock);
        var player = await server.NewGuestAsync();

        var (_, none) = await server.GetAsync("/backend/fortune-wheel", player.Ticket);
        await server.PostAsync(Spin, new { paid = false }, player.Ticket);
        // Moving the clock sets the time of the spin apart from the time of the status call;
        // without it, lastFreeTime and serverTime would be equal and could be mixed up unnoticed.
        clock.Advance(TimeSpan.FromMinutes(5));
        var (_, some) = await server.GetAsync("/backend/fortune-wheel", player.Ticket);

        var now = clock.GetLocalNow().DateTime;
        Assert.Equal(JsonValueKind.Null, none.GetProperty("lastFreeTime").ValueKind);
        Assert.Equal(FortuneWheel.FormatTime(now.AddMinutes(-5)), some.GetProperty("lastFreeTime").GetString());
        Assert.Equal(FortuneWheel.FormatTime(now), some.GetProperty("serverTime").GetString());
    }

    /// <summary>
    /// A null body stands for the anonymous case: a valid free spin is sent without a ticket, so
    /// the missing ticket is the only ground for refusal. The other rows send a valid ticket with a
    /// bad body.
    /// </summary>
    [Theory]
    [InlineData("""{"paid":"yes"}""", HttpStatusCode.BadRequest)]
    [InlineData("""{}""", HttpStatusCode.BadRequest)]
    [InlineData(null, HttpStatusCode.Unauthorized)]
    public async Task AMalformedOrAnonymousSpinIsRefused(string? body, HttpStatusCode refused)
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var player = await server.NewGuestAsync();

        var (status, _) = await server.PostAsync(Spin, body ?? """{"paid":false}""", body is null ? null : player.Ticket);

        Assert.Equal(refused, status);
        Assert.Empty(await Record(server, player));
    }

    /// <summary>
    /// Reads the stored data with the player's own ticket and flattens each entry from an object
    /// with a value to a plain name and string, so that two readings can be compared directly.
    /// </summary>
    private static async Task<Dictionary<string, string>> Record(RunningServer server, (string Id, string Ticket) player)
    {
        var (_, body) = await server.GetAsync($"/backend/user-data/{player.Id}", player.Ticket);
        return body.GetProperty("data").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetProperty("value").GetString()!);
    }
}
