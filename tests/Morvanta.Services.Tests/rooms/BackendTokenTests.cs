/*
 * Runs an embedded server with its real login and token routes and checks which credentials the
 * room and chat hubs accept. RoomTokenAsync logs in, trades the session ticket for a room token
 * and returns it with the player id; the tests then connect to the hubs through TestHubClient.
 * Accepted tokens are shown by a working connection, refused ones by a 401 while connecting. xUnit
 * creates the class anew for each test, so no test sees another's accounts or mails.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Chat;
using Morvanta.Services.Rooms;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>
/// The room and chat hubs behind the backend's own tokens, as the game meets them: a guest logs in,
/// asks for a room-service token and connects under its backend id.
/// </summary>
public sealed class BackendTokenTests : IAsyncLifetime
{
    /// <summary>
    /// It must be a fresh directory: the password reset test reads the single recovery mail from
    /// it.
    /// </summary>
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("morvanta-tokens-").FullName;
    private EmbeddedServer? server;
    private HttpClient http = null!;

    /// <summary>
    /// The client can be built only once the server runs, because the base address comes from the
    /// started server.
    /// </summary>
    public async Task InitializeAsync()
    {
        server = await ServicesHost.StartEmbeddedAsync(dataDirectory);
        http = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public async Task DisposeAsync()
    {
        http.Dispose();
        if (server is not null)
            await server.DisposeAsync();
    }

    [Fact]
    public async Task AGuestConnectsToBothHubsUnderItsBackendIdWithTheTokenTheBackendIssued()
    {
        var (playerId, token) = await GuestTokenAsync("guest-" + Guid.NewGuid());

        await using var rooms = (await TestHubClient.ConnectAsync(new Uri(server!.BaseAddress, RoomHub.Path), token, playerId)).Record(RoomClientMethods.JoinedRoom);
        var room = await rooms.CreateRoomAsync(null, RoomClients.Creation(2));
        // The player is looked up by the local actor number, so this checks the name the room gave
        // this very connection: the backend's player id.
        Assert.Equal(playerId, room.Players.Single(p => p.ActorNumber == room.LocalActorNumber).NickName);

        await using var chat = await TestHubClient.ConnectAsync(new Uri(server.BaseAddress, ChatHub.Path), token, playerId);
        Assert.Equal(HubConnectionState.Connected, chat.Connection.State);
    }

    [Fact]
    public async Task ASessionTicketIsNoRoomServiceToken()
    {
        using var login = await http.PostAsJsonAsync("/backend/login/custom-id", new { customId = "guest-" + Guid.NewGuid(), createAccount = true });
        // The ticket comes from a successful login, so the refusal below is about the kind of
        // credential, not about a broken one.
        var ticket = (await login.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("sessionTicket").GetString()!;

        // The refusal comes as an exception from ConnectAsync, before there is a client to
        // dispose; its status code tells a rejected token from a server that could not be reached.
        var refusal = await Assert.ThrowsAsync<HttpRequestException>(() => TestHubClient.ConnectAsync(new Uri(server!.BaseAddress, RoomHub.Path), ticket, "anyone"));
        Assert.Equal(HttpStatusCode.Unauthorized, refusal.StatusCode);
    }

    [Fact]
    public async Task APasswordResetEndsTheRoomTokensIssuedBeforeItAndANewLoginGetsWorkingOnes()
    {
        var (playerId, oldToken) = await RoomTokenAsync("/backend/register", new { email = "reset@example.com", password = "old-password" });
        // The empty block only opens and closes a connection. It proves that the old token worked
        // before the reset; without it, the refusals below could have another cause.
        await using (await TestHubClient.ConnectAsync(new Uri(server!.BaseAddress, RoomHub.Path), oldToken, playerId))
        {
        }

        using var sent = await http.PostAsJsonAsync("/backend/account-recovery/email", new { email = "reset@example.com" });
        sent.EnsureSuccessStatusCode();
        var mail = await RecoveryMail.ReadSingleAsync(dataDirectory);
        // The mailed token and the new password are sent as form fields, not as JSON like the
        // other calls.
        using var reset = await http.PostAsync("/backend/account-recovery", new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = mail.Token, ["password"] = "new-password" }));
        Assert.Equal(HttpStatusCode.OK, reset.StatusCode);

        // Both hubs are tried, since each has to turn the old token away.
        foreach (var hub in new[] { RoomHub.Path, ChatHub.Path })
        {
            var refusal = await Assert.ThrowsAsync<HttpRequestException>(() => TestHubClient.ConnectAsync(new Uri(server.BaseAddress, hub), oldToken, playerId));
            Assert.Equal(HttpStatusCode.Unauthorized, refusal.StatusCode);
        }

        var (again, newToken) = await RoomTokenAsync("/backend/login/email", new { email = "reset@example.com", password = "new-password" });
        // The reset must keep the account: the new login has to return the same player id, not a
        // new player.
        Assert.Equal(playerId, again);
        await using var rooms = await TestHubClient.ConnectAsync(new Uri(server.BaseAddress, RoomHub.Path), newToken, playerId);
        await using var chat = await TestHubClient.ConnectAsync(new Uri(server.BaseAddress, ChatHub.Path), newToken, playerId);
        Assert.Equal(HubConnectionState.Connected, rooms.Connection.State);
        Assert.Equal(HubConnectionState.Connected, chat.Connection.State);
    }

    /// <summary>
    /// With createAccount set, an unknown custom id gets an account, so a test can invent its
    /// guest.
    /// </summary>
    private Task<(string PlayerId, string Token)> GuestTokenAsync(string customId) =>
        RoomTokenAsync("/backend/login/custom-id", new { customId, createAccount = true });

    /// <summary>Logs in through the given route and asks for a room-service token with the session it got.</summary>
    private async Task<(string PlayerId, string Token)> RoomTokenAsync(string loginPath, object login)
    {
        // A failed login stops here with its status, rather than later as a missing property in
        // the JSON.
        using var answer = await http.PostAsJsonAsync(loginPath, login);
        answer.EnsureSuccessStatusCode();
        var session = await answer.Content.ReadFromJsonAsync<JsonElement>();
        using var request = new HttpRequestMessage(HttpMethod.Post, "/backend/room-token") { Content = JsonContent.Create(new { appId = "rooms-test" }) };
        // The session ticket authorises only this request; what the caller gets back is the token
        // issued in return.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.GetProperty("sessionTicket").GetString());
        using var issued = await http.SendAsync(request);
        issued.EnsureSuccessStatusCode();
        return (session.GetProperty("playerId").GetString()!, (await issued.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString()!);
    }
}
