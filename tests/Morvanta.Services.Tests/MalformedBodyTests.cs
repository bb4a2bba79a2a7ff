/*
 * Sends bodies that do not fit to the login, statistics and user-data calls and checks each
 * refusal in the same way. A row of the table gives a path, a raw body and, where one is pinned,
 * the JSON path the message must contain; one test method takes the rows one by one.
 */
using System.Net;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests;

/// <summary>
/// Bodies that do not fit the call are refused in the backend's error shape, with a message meant for
/// the caller: it names where the body went wrong (pinned here where the place is plain), never the
/// program's own types.
/// </summary>
public class MalformedBodyTests
{
    /// <summary>
    /// The bodies cover wrong types, an unknown property, a missing or null required value, a wrong
    /// outer shape, cut-off JSON, and numbers that are too large or have a fraction. Rows without a
    /// JSON path still check the status, the code and the wording.
    /// </summary>
    public static TheoryData<string, string, string> Bodies => new()
    {
        { "/backend/login/custom-id", """{"customId":5}""", "$.customId" },
        { "/backend/login/custom-id", """{"customId":{"nested":true}}""", "" },
        { "/backend/login/custom-id", """{"customId":"install-1","createAccount":"yes"}""", "$.createAccount" },
        { "/backend/login/custom-id", """{"customId":"install-1","admin":true}""", "" },
        { "/backend/login/custom-id", """{"customId":null}""", "" },
        { "/backend/login/custom-id", """{}""", "" },
        { "/backend/login/custom-id", """[1,2]""", "" },
        { "/backend/login/custom-id", "\"install-1\"", "" },
        { "/backend/login/custom-id", "{\"customId\":\"install-1\"", "" },
        { "/backend/login/custom-id", "not json", "" },
        { "/backend/statistics", """{"statistics":[{"name":"coinsLeaderboard","value":"many"}]}""", "$.statistics[0].value" },
        { "/backend/statistics", """{"statistics":[{"name":"coinsLeaderboard","value":1e40}]}""", "" },
        { "/backend/statistics", """{"statistics":[{"name":"coinsLeaderboard","value":2.5}]}""", "" },
        { "/backend/statistics", """{"statistics":{"name":"coinsLeaderboard"}}""", "" },
        { "/backend/user-data", """{"data":{"Coins":7}}""", "$.data.Coins" },
        { "/backend/user-data", """{"data":{"Coins":"1"},"permission":3}""", "" },
    };

    [Theory, MemberData(nameof(Bodies))]
    public async Task AMalformedBodyIsABadRequestWhoseMessageNamesNoInternalType(string path, string body, string where)
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        // The ticket is sent with the login bodies too; the other two calls need it, so that the
        // body and not a missing session causes the refusal.
        var (_, ticket) = await server.NewGuestAsync();

        var (status, error) = await server.PostAsync(path, body, ticket);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal("InvalidRequest", error.GetProperty("error").GetString());
        var message = error.GetProperty("message").GetString();
        Assert.False(string.IsNullOrWhiteSpace(message), "an error must explain itself");
        // The dot matters: it catches names qualified by a namespace.
        Assert.DoesNotContain("Morvanta.", message);
        Assert.DoesNotContain("System.", message);
        Assert.Contains(where, message);
    }
}
