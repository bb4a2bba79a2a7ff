/*
 * Tests the account endpoints over HTTP: guest, e-mail and social logins, registration, password
 * recovery, account linking and the login rate limit. Each test creates its own storage and starts
 * a server on it, so accounts do not leak between tests. Theories fed by the engine list run once
 * per available database engine, while the input checks and the rate limit run on SQLite only.
 * Requests are usually sent first and their answers asserted together at the end, so the order of
 * the calls is part of each scenario.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests;

public class AccountTests
{
    /// <summary>
    /// This property hides the class of the same name inside this type, which is why the code below
    /// writes Support.Engines in full.
    /// </summary>
    public static TheoryData<string> Engines => Support.Engines.Available;

    [Theory, MemberData(nameof(Engines))]
    public async Task CustomIdLoginCreatesTheAccountOnceAndFindsItAgain(string engine)
    {
        // Declared before the server so that it is disposed after it; the server must not outlive
        // its database.
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);

        var (first, created) = await server.PostAsync("/backend/login/custom-id", new { customId = "install-1", createAccount = true });
        var (_, again) = await server.PostAsync("/backend/login/custom-id", new { customId = "install-1", createAccount = true });
        // With createAccount false an unknown id is refused with 400 and AccountNotFound instead
        // of getting a new account.
        var (missing, refused) = await server.PostAsync("/backend/login/custom-id", new { customId = "install-2", createAccount = false });

        Assert.Equal(HttpStatusCode.OK, first);
        Assert.True(created.GetProperty("newlyCreated").GetBoolean(), "the first login should create the account");
        Assert.False(again.GetProperty("newlyCreated").GetBoolean(), "the second login should find the account");
        Assert.Equal(created.GetProperty("playerId").GetString(), again.GetProperty("playerId").GetString());
        // Player ids are 16 upper-case hexadecimal digits. The id stays the same across logins,
        // while each login here gets a session ticket of its own.
        Assert.Matches("^[0-9A-F]{16}$", created.GetProperty("playerId").GetString());
        Assert.NotEqual(created.GetProperty("sessionTicket").GetString(), again.GetProperty("sessionTicket").GetString());
        Assert.Equal(HttpStatusCode.BadRequest, missing);
        Assert.Equal("AccountNotFound", refused.GetProperty("error").GetString());
    }

    [Theory, MemberData(nameof(Engines))]
    public async Task GuestLoginsAtOnceAreAllKeptWithOneAccountPerInstallation(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        List<(string CustomId, JsonElement Body)> logins;
        // This block disposes the first server before the stored sessions are checked, so the
        // later server can only know them from storage.
        await using (var server = await RunningServer.StartAsync(storage))
        {
            // Each installation logs in three times at once: for a new one, they race to create it.
            var installations = Enumerable.Range(0, 30).Select(n => n % 2 == 0 ? "new-" + n : "known-" + n).ToList();
            // The 15 odd-numbered installations get their account here, one after the other; the
            // 15 even-numbered ones stay unknown until the race.
            foreach (var known in installations.Where(id => id.StartsWith("known-", StringComparison.Ordinal)))
            {
                await server.PostAsync("/backend/login/custom-id", new { customId = known });
            }

            // WhenAll walks the whole sequence and so starts all 90 logins (30 installations,
            // three each) before waiting for any of them.
            var answers = await Task.WhenAll(installations.SelectMany(id => Enumerable.Repeat(id, 3)).Select(async id =>
            {
                var (status, body) = await server.PostAsync("/backend/login/custom-id", new { customId = id });
                Assert.True(status == HttpStatusCode.OK, $"the login of {id} answered {status}: {body}");
                return (id, body);
            }));
            logins = [.. answers];
        }

        foreach (var installation in logins.GroupBy(login => login.CustomId))
        {
            // The three answers for one installation must name the same player, even when they
            // raced to create it.
            Assert.Single(installation.Select(login => login.Body.GetProperty("playerId").GetString()).Distinct());
            var created = installation.Count(login => login.Body.GetProperty("newlyCreated").GetBoolean());
            // For new-0 exactly one of the three answers may say newlyCreated, whichever won the
            // race; for known-1 none may, since its account was made beforehand.
            Assert.True(created == (installation.Key.StartsWith("new-", StringComparison.Ordinal) ? 1 : 0), $"{installation.Key} was created {created} times");
        }

        // Every session that was answered is stored: a restarted server, with nothing remembered, accepts each.
        await using var restarted = await RunningServer.StartAsync(storage);
        foreach (var (customId, body) in logins)
        {
            // Each ticket reads its own player's data. All 90 are tried, so a single session lost
            // under load fails the test.
            var (status, _) = await restarted.GetAsync("/backend/user-data/" + body.GetProperty("playerId").GetString(), body.GetProperty("sessionTicket").GetString());
            Assert.True(status == HttpStatusCode.OK, $"a session of {customId} was not kept: {status}");
        }
    }

    [Theory, MemberData(nameof(Engines))]
    public async Task EmailAccountLogsInWithItsPasswordOnlyAndStoresNoClearPassword(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);

        var (registered, account) = await server.PostAsync("/backend/register", new { email = "ann@example.com", password = "secret-42" });
        // The same address in different letter case counts as taken and is answered with 409, so
        // addresses are compared without regard to case.
        var (taken, takenBody) = await server.PostAsync("/backend/register", new { email = "Ann@Example.com", password = "another1" });
        var (good, login) = await server.PostAsync("/backend/login/email", new { email = "ann@example.com", password = "secret-42" });
        var (wrong, wrongBody) = await server.PostAsync("/backend/login/email", new { email = "ann@example.com", password = "secret-43" });
        // An unknown address gets the same 401 as a wrong password.
        var (unknown, _) = await server.PostAsync("/backend/login/email", new { email = "bob@example.com", password = "secret-42" });

        Assert.Equal(HttpStatusCode.OK, registered);
        Assert.True(account.GetProperty("newlyCreated").GetBoolean());
        Assert.Equal(HttpStatusCode.Conflict, taken);
        Assert.Equal("EmailAddressNotAvailable", takenBody.GetProperty("error").GetString());
        Assert.Equal(HttpStatusCode.OK, good);
        Assert.Equal(account.GetProperty("playerId").GetString(), login.GetProperty("playerId").GetString());
        Assert.Equal(HttpStatusCode.Unauthorized, wrong);
        Assert.Equal("InvalidEmailOrPassword", wrongBody.GetProperty("error").GetString());
        Assert.Equal(HttpStatusCode.Unauthorized, unknown);

        // Only the SQLite run has a database file in the data directory to look into.
        if (engine == Support.Engines.Sqlite)
        {
            // The file is binary, but a password stored as plain text would survive the UTF-8
            // decoding as readable characters and be found.
            var file = await File.ReadAllBytesAsync(Path.Combine(storage.DataDirectory, "morvanta.db"));
            // Closes idle pooled connections, which would otherwise keep the database file open.
            SqliteConnection.ClearAllPools();
            Assert.False(System.Text.Encoding.UTF8.GetString(file).Contains("secret-42"), "the password must not be stored in the clear");
        }
    }

    /// <summary>
    /// One case per error code: text without the form of an address, a password of only five
    /// characters, and a missing password, which counts as a malformed request and not as a bad
    /// password.
    /// </summary>
    [Theory]
    [InlineData("not-an-address", "secret-42", "InvalidEmailAddress")]
    [InlineData("ann@example.com", "five5", "InvalidPassword")]
    [InlineData("ann@example.com", null, "InvalidRequest")]
    public async Task RegistrationRefusesBadInputAndCreatesNothing(string email, string? password, string code)
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);

        var (status, body) = await server.PostAsync("/backend/register", new { email, password });
        // In the first case this repeats the credentials just refused, so an account stored
        // despite the error would let the login through.
        var (_, login) = await server.PostAsync("/backend/login/email", new { email, password = "secret-42" });

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(code, body.GetProperty("error").GetString());
        Assert.Equal("InvalidEmailOrPassword", login.GetProperty("error").GetString());
    }

    [Theory, MemberData(nameof(Engines))]
    public async Task RecoveryEmailGoesToTheOutboxAndItsLinkSetsANewPasswordOnce(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);
        var (_, account) = await server.PostAsync("/backend/register", new { email = "cat@example.com", password = "old-password" });
        var oldTicket = account.GetProperty("sessionTicket").GetString();

        // Asked before the real request: an unknown address must be refused, and the outbox is
        // then read for a single mail.
        var (unknown, unknownBody) = await server.PostAsync("/backend/account-recovery/email", new { email = "dog@example.com" });
        var (sent, _) = await server.PostAsync("/backend/account-recovery/email", new { email = "cat@example.com" });
        var (text, link, token) = await RecoveryMail.ReadSingleAsync(storage.DataDirectory);

        // Shows that the ticket still works before the reset, so its refusal at the end can only
        // come from the password change.
        var (oldSessionBefore, _) = await server.GetAsync("/backend/friends", oldTicket);
        // Only path and query of the mailed link are used; the request goes to the test server's
        // own address, whatever host the link names.
        var page = await server.Http.GetStringAsync(new Uri(link).PathAndQuery);
        var reset = await server.Http.PostAsync("/backend/account-recovery", new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token, ["password"] = "new-password" }));
        // Sends the same token a second time, which must be answered with 400.
        var reused = await server.Http.PostAsync("/backend/account-recovery", new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token, ["password"] = "third-password" }));
        // Runs after the reused token was tried, so its success also shows that third-password did
        // not replace new-password.
        var (withNew, _) = await server.PostAsync("/backend/login/email", new { email = "cat@example.com", password = "new-password" });
        var (withOld, _) = await server.PostAsync("/backend/login/email", new { email = "cat@example.com", password = "old-password" });
        var (oldSession, _) = await server.GetAsync("/backend/friends", oldTicket);

        Assert.Equal(HttpStatusCode.BadRequest, unknown);
        Assert.Equal("AccountNotFound", unknownBody.GetProperty("error").GetString());
        Assert.Equal(HttpStatusCode.OK, sent);
        Assert.Contains("To: cat@example.com", text);
        Assert.Contains("name=\"password\"", page);
        Assert.Equal(HttpStatusCode.OK, reset.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, reused.StatusCode);
        Assert.Equal(HttpStatusCode.OK, withNew);
        Assert.Equal(HttpStatusCode.Unauthorized, withOld);
        Assert.Equal(HttpStatusCode.OK, oldSessionBefore);
        Assert.Equal(HttpStatusCode.Unauthorized, oldSession);
    }

    [Theory, MemberData(nameof(Engines))]
    public async Task SocialLoginTrustsOnlyTokensOfTheSocialNetworkAndForcedLinkMovesTheAccount(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);
        var social = await SocialNetworkUser.CreateAsync(server, "sam", "Sam Social");
        var (forged, forgedBody) = await server.PostAsync("/backend/login/social", new { accessToken = "made-up-token" });
        var (_, viaSocial) = await server.PostAsync("/backend/login/social", new { accessToken = social.Token });
        var (_, viaSocialAgain) = await server.PostAsync("/backend/login/social", new { accessToken = social.Token });
        // A separate guest account, while the social identity already belongs to the account
        // created by the first social login.
        var guest = await server.NewGuestAsync();

        // Without force the link is refused with 409, because the social identity is claimed by
        // another account.
        var (unforced, unforcedBody) = await server.PostAsync("/backend/link-social", new { accessToken = social.Token, forceLink = false }, guest.Ticket);
        var (forced, linked) = await server.PostAsync("/backend/link-social", new { accessToken = social.Token, forceLink = true }, guest.Ticket);
        // With createAccount false the login can only find an existing account, so getting the
        // guest's id proves that the forced link moved the identity.
        var (_, afterLink) = await server.PostAsync("/backend/login/social", new { accessToken = social.Token, createAccount = false });

        Assert.Equal(HttpStatusCode.Unauthorized, forged);
        Assert.Equal("InvalidSocialToken", forgedBody.GetProperty("error").GetString());
        Assert.True(viaSocial.GetProperty("newlyCreated").GetBoolean());
        Assert.Equal(viaSocial.GetProperty("playerId").GetString(), viaSocialAgain.GetProperty("playerId").GetString());
        Assert.Equal(HttpStatusCode.Conflict, unforced);
        Assert.Equal("LinkedAccountAlreadyClaimed", unforcedBody.GetProperty("error").GetString());
        Assert.Equal(HttpStatusCode.OK, forced);
        Assert.Equal(social.UserId, linked.GetProperty("socialId").GetString());
        Assert.Equal(guest.Id, afterLink.GetProperty("playerId").GetString());
    }

    [Fact]
    public async Task LoginsFromOneAddressAreLimitedWhenLimitsAreOn()
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        // Three permits per hour: the window is far longer than the test, so no permit comes back
        // while it runs.
        await using var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?>
        {
            ["RateLimits:Enabled"] = "true",
            ["RateLimits:PermitLimit"] = "3",
            ["RateLimits:WindowSeconds"] = "3600",
        });

        var statuses = new List<HttpStatusCode>();
        // Four attempts against three permits give three times OK and then 429.
        for (var attempt = 0; attempt < 4; attempt++)
        {
            statuses.Add((await server.PostAsync("/backend/login/custom-id", new { customId = "same-device" })).Status);
        }

        // Registration is refused as well, although it was not called before: it draws on the same
        // limit as the logins.
        var (_, refused) = await server.PostAsync("/backend/register", new { email = "eve@example.com", password = "secret-42" });
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal("TooManyRequests", refused.GetProperty("error").GetString());
    }
}
