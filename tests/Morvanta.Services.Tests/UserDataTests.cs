/*
 * Checks the key and value store each player has on the backend: who may read an entry, how an
 * update merges with what is stored, and which updates are refused. Each test creates guests,
 * posts updates with the owner's ticket and reads the record back, because a refused update must
 * also leave the stored data untouched. The Keys helper reduces an answer to its sorted key names
 * for comparison.
 */
using System.Net;
using System.Text.Json;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests;

public class UserDataTests
{
    /// <summary>
    /// It hides the helper type of the same name within this class, so single-engine tests spell
    /// out Support.Engines.Sqlite.
    /// </summary>
    public static TheoryData<string> Engines => Support.Engines.Available;

    [Theory, MemberData(nameof(Engines))]
    public async Task OwnerWritesAndEveryPlayerReadsPublicDataButNotPrivateData(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);
        var owner = await server.NewGuestAsync();
        var other = await server.NewGuestAsync();

        // No permission is given here, and the other player can read these entries, so public is
        // what an update gets when it does not say.
        await server.PostAsync("/backend/user-data", new { data = new Dictionary<string, string> { ["Coins"] = "5000", ["Chats"] = "", ["PlayerName"] = "Guest123456" } }, owner.Ticket);
        await server.PostAsync("/backend/user-data", new { data = new Dictionary<string, string> { ["Secret"] = "only me" }, permission = "Private" }, owner.Ticket);
        // Updates merge key by key: Coins goes from 5000 to 4500, the null removes Chats, and
        // PlayerName, which is not mentioned, stays. The empty string Chats had before was a
        // stored value, not a removal.
        await server.PostAsync("/backend/user-data", new { data = new Dictionary<string, string?> { ["Coins"] = "4500", ["Chats"] = null } }, owner.Ticket);
        // The other player writes the same key: it lands in their own record only.
        await server.PostAsync("/backend/user-data", new { data = new Dictionary<string, string> { ["Coins"] = "1" } }, other.Ticket);

        var (_, seenByOther) = await server.GetAsync($"/backend/user-data/{owner.Id}", other.Ticket);
        var (_, seenByOwner) = await server.GetAsync($"/backend/user-data/{owner.Id}", owner.Ticket);
        // The keys parameter narrows the answer to the named entries.
        var (_, onlyName) = await server.GetAsync($"/backend/user-data/{owner.Id}?keys=PlayerName", other.Ticket);

        Assert.Equal(["Coins", "PlayerName"], Keys(seenByOther));
        Assert.Equal("4500", seenByOther.GetProperty("data").GetProperty("Coins").GetProperty("value").GetString());
        // The owner sees the private entry as well, three keys where the other player gets two.
        Assert.Equal(["Coins", "PlayerName", "Secret"], Keys(seenByOwner));
        Assert.Equal("Private", seenByOwner.GetProperty("data").GetProperty("Secret").GetProperty("permission").GetString());
        Assert.Equal(["PlayerName"], Keys(onlyName));
    }

    /// <summary>
    /// Raw bodies, each with the error code it must earn. The first four fail as JSON or by shape:
    /// an unknown property, a missing brace, null data and a number for a value. The rest parse but
    /// break a rule, such as a key of 65 characters, a value of 4,097 or an update of 33 keys. The
    /// value of 70,000 characters is also too long, yet must answer RequestTooLarge, so the size of
    /// the whole body is judged first.
    /// </summary>
    public static TheoryData<string, string> RefusedUpdates => new()
    {
        { """{"data":{"Coins":"1"},"extra":true}""", "InvalidRequest" },
        { """{"data":{"Coins":"1"}""", "InvalidRequest" },
        { """{"data":null}""", "InvalidRequest" },
        { """{"data":{"Coins":7}}""", "InvalidRequest" },
        { """{"data":{}}""", "InvalidParameter" },
        { """{"data":{"Coins":"1"},"permission":"Everyone"}""", "InvalidParameter" },
        { "{\"data\":{\"" + new string('k', 65) + "\":\"1\"}}", "InvalidKey" },
        { """{"data":{"bad key":"1"}}""", "InvalidKey" },
        { "{\"data\":{\"Coins\":\"" + new string('9', 4097) + "\"}}", "ValueTooLong" },
        { "{\"data\":{" + string.Join(',', Enumerable.Range(0, 33).Select(n => $"\"k{n}\":\"1\"")) + "}}", "InvalidParameter" },
        { "{\"data\":{\"Coins\":\"" + new string('9', 70_000) + "\"}}", "RequestTooLarge" },
    };

    [Theory, MemberData(nameof(RefusedUpdates))]
    public async Task BadUpdatesAreRefusedWithAnErrorCodeAndChangeNothing(string body, string code)
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var owner = await server.NewGuestAsync();
        // Gives the account a known value, so the test can tell an update that was refused from
        // one that was partly applied.
        await server.PostAsync("/backend/user-data", new { data = new Dictionary<string, string> { ["Coins"] = "5000" } }, owner.Ticket);

        // The body is already JSON text and has to go out as it stands; serialising it again would
        // turn each case into a plain JSON string.
        var (status, error) = await server.PostAsync("/backend/user-data", body, owner.Ticket);
        var (_, after) = await server.GetAsync($"/backend/user-data/{owner.Id}", owner.Ticket);

        // Every refusal is a 400, the oversized request included, so callers tell them apart by
        // the error code.
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(code, error.GetProperty("error").GetString());
        Assert.False(string.IsNullOrEmpty(error.GetProperty("message").GetString()), "an error must explain itself");
        Assert.Equal(["Coins"], Keys(after));
        Assert.Equal("5000", after.GetProperty("data").GetProperty("Coins").GetProperty("value").GetString());
    }

    [Fact]
    public async Task AnAccountCannotHoldMoreKeysThanTheLimitAndTheRefusedUpdateKeepsNothing()
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        // A limit of 3 keeps the case small: two keys are stored and two more are sent, which
        // would make four.
        await using var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?> { ["Backend:MaxKeysPerAccount"] = "3" });
        var owner = await server.NewGuestAsync();
        await server.PostAsync("/backend/user-data", new { data = new Dictionary<string, string> { ["A"] = "1", ["B"] = "2" } }, owner.Ticket);

        var (status, error) = await server.PostAsync("/backend/user-data", new { data = new Dictionary<string, string> { ["C"] = "3", ["D"] = "4" } }, owner.Ticket);
        var (_, after) = await server.GetAsync($"/backend/user-data/{owner.Id}", owner.Ticket);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal("TooManyKeys", error.GetProperty("error").GetString());
        // C alone would still have fitted as the third key, so its absence shows that an update is
        // applied as a whole or not at all.
        Assert.Equal(["A", "B"], Keys(after));
    }

    [Fact]
    public async Task ReadingAnUnknownPlayerIsABadRequest()
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var reader = await server.NewGuestAsync();

        // The id has the same form as those in the routes, 16 hexadecimal digits, but belongs to
        // no account created here. The answer is a 400 with its own code, not a 404.
        var (status, error) = await server.GetAsync("/backend/user-data/FFFFFFFFFFFFFFFF", reader.Ticket);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal("AccountNotFound", error.GetProperty("error").GetString());
    }

    /// <summary>
    /// Sorts by ordinal comparison, so the expected arrays do not depend on the order the server
    /// writes properties in. It throws if the answer has no data object, so an error answer cannot
    /// pass for an empty record.
    /// </summary>
    private static string[] Keys(JsonElement response) =>
        response.GetProperty("data").EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal).ToArray();
}
