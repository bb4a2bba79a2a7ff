/*
 * Checks the two credentials the backend issues: the ticket that authorises a player's calls, and
 * the room token that is exchanged for an account id by IRoomTokenValidator. A guest's ticket is
 * needed to ask for a room token, so the tests create a guest first, then post to the room-token
 * route, then validate. Expiry is tested by moving a fake clock, and application ids are tested
 * with and without a configured one.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Morvanta.Services.Auth;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests;

public class TicketTests
{
    /// <summary>
    /// Method and path of routes that must refuse a call without a ticket. A new route that needs a
    /// ticket is covered only once it is added here.
    /// </summary>
    public static TheoryData<string, string> AuthenticatedRoutes => new()
    {
        { "POST", "/backend/link-social" },
        { "POST", "/backend/display-name" },
        { "GET", "/backend/user-data/0123456789ABCDEF" },
        { "POST", "/backend/user-data" },
        { "POST", "/backend/statistics" },
        { "GET", "/backend/leaderboards/coinsLeaderboard/top" },
        { "GET", "/backend/leaderboards/coinsLeaderboard/around-me" },
        { "GET", "/backend/friends" },
        { "POST", "/backend/friends" },
        { "DELETE", "/backend/friends/0123456789ABCDEF" },
        { "POST", "/backend/room-token" },
    };

    [Theory, MemberData(nameof(AuthenticatedRoutes))]
    public async Task CallsWithoutAValidTicketGet401(string method, string path)
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        // POST calls carry an empty object and the others no body. The empty object lacks the
        // fields these routes take, so a 401 also shows that the ticket is checked before the
        // content.
        var body = method == "POST" ? new { } : null;

        var (missing, missingBody) = await server.CallAsync(new HttpMethod(method), path, body);
        var (forged, _) = await server.CallAsync(new HttpMethod(method), path, body, "not-a-ticket");

        Assert.Equal(HttpStatusCode.Unauthorized, missing);
        Assert.Equal(HttpStatusCode.Unauthorized, forged);
        Assert.Equal("Unauthorized", missingBody.GetProperty("error").GetString());
    }

    [Fact]
    public async Task TicketsAndRoomTokensStopWorkingWhenTheyExpire()
    {
        // The server takes its time from this clock, so an hour passes without waiting.
        var clock = new FakeTimeProvider();
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        // Both lifetimes are one hour, so a single advance of the clock expires the ticket and the
        // room token together.
        await using var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?>
        {
            ["Auth:SessionLifetime"] = "01:00:00",
            ["Auth:RoomTokenLifetime"] = "01:00:00",
        }, clock);
        var guest = await server.NewGuestAsync();
        var (_, issued) = await server.PostAsync("/backend/room-token", new { appId = "room-app" }, guest.Ticket);
        var roomToken = issued.GetProperty("token").GetString()!;
        var validator = server.Services.GetRequiredService<IRoomTokenValidator>();
        // These two checks before the advance show that both credentials worked, so the later
        // refusals can only come from the passing of time.
        var (before, _) = await server.GetAsync("/backend/friends", guest.Ticket);
        var ownerBefore = await validator.ValidateRoomTokenAsync(roomToken);

        // One second beyond the hour, which keeps the test clear of the exact moment of expiry.
        clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1));
        var (after, _) = await server.GetAsync("/backend/friends", guest.Ticket);
        var ownerAfter = await validator.ValidateRoomTokenAsync(roomToken);

        Assert.Equal(HttpStatusCode.OK, before);
        Assert.Equal(guest.Id, ownerBefore);
        Assert.Equal(HttpStatusCode.Unauthorized, after);
        Assert.Null(ownerAfter);
    }

    /// <summary>
    /// MemberType is needed because the engine list lives on the Engines helper and not on this
    /// class.
    /// </summary>
    [Theory, MemberData(nameof(Engines.Available), MemberType = typeof(Engines))]
    public async Task RoomTokenNamesItsAccountAndNoOtherTokenPassesAsOne(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);
        var guest = await server.NewGuestAsync();
        var validator = server.Services.GetRequiredService<IRoomTokenValidator>();

        // The spaces around the id are deliberate: a padded application id is accepted, while one
        // made only of spaces is refused below.
        var (status, issued) = await server.PostAsync("/backend/room-token", new { appId = " 8c6a1f3e-0000-4000-8000-000000000001 " }, guest.Ticket);
        var (blank, blankBody) = await server.PostAsync("/backend/room-token", new { appId = "  " }, guest.Ticket);

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(guest.Id, await validator.ValidateRoomTokenAsync(issued.GetProperty("token").GetString()!));
        // The guest's ticket is valid for calls but must not pass as a room token, otherwise the
        // two credentials would be interchangeable. The validator answers null for it, just as for
        // an unknown string.
        Assert.Null(await validator.ValidateRoomTokenAsync(guest.Ticket));
        Assert.Null(await validator.ValidateRoomTokenAsync("unknown-token"));
        Assert.Equal(HttpStatusCode.BadRequest, blank);
        Assert.Equal("InvalidParameter", blankBody.GetProperty("error").GetString());
    }

    [Fact]
    public async Task RoomTokenIsRefusedForAnotherApplicationWhenOneIsConfigured()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        // With RoomAppId set only that id is served. The tests above leave it unset and get tokens
        // for ids of their own choosing.
        await using var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?> { ["Backend:RoomAppId"] = "our-room-app" });
        var guest = await server.NewGuestAsync();

        var (ours, _) = await server.PostAsync("/backend/room-token", new { appId = "our-room-app" }, guest.Ticket);
        var (theirs, body) = await server.PostAsync("/backend/room-token", new { appId = "their-room-app" }, guest.Ticket);

        Assert.Equal(HttpStatusCode.OK, ours);
        Assert.Equal(HttpStatusCode.BadRequest, theirs);
        Assert.Equal("UnknownApplication", body.GetProperty("error").GetString());
    }
}
