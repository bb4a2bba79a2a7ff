/*
 * Getting a ticket takes two POSTs in a fixed order, because the session ticket in the login's
 * reply is the bearer credential of the token request. Both replies pass through Read, which
 * throws on an unsuccessful status, so a ticket comes back only when both succeeded. One
 * HttpClient serves all calls until Dispose.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// Room-service tokens from a running server's backend: each load client logs in as a guest and
/// asks for a token, as the game does, so the run goes through the server's real authentication.
/// </summary>
public sealed class RoomsBackendTokens(Uri server) : IRoomsTokenSource, IDisposable
{
    private const string RoomAppId = "load-test";

    private readonly HttpClient http = new() { BaseAddress = server, Timeout = TimeSpan.FromSeconds(60) };

    public async Task<RoomsTicket> IssueAsync(string clientName)
    {
        using var login = await http.PostAsJsonAsync("/backend/login/custom-id", new { customId = clientName, createAccount = true });
        var session = await Read(login, "guest login");
        var playerId = session.GetProperty("playerId").GetString()!;
        using var request = new HttpRequestMessage(HttpMethod.Post, "/backend/room-token") { Content = JsonContent.Create(new { appId = RoomAppId }) };
        // Set on this request and not on the shared client's default headers, since logins running
        // at once each carry their own session ticket.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.GetProperty("sessionTicket").GetString());
        using var issued = await http.SendAsync(request);
        var reply = await Read(issued, "room token");
        // A missing or null port leaves this null, and the load client then connects to the hub's
        // URL instead of a room socket.
        int? socketPort = reply.TryGetProperty("socketPort", out var port) && port.ValueKind == JsonValueKind.Number ? port.GetInt32() : null;
        return new RoomsTicket(playerId, reply.GetProperty("token").GetString()!, socketPort);
    }

    public void Dispose() => http.Dispose();

    private static async Task<JsonElement> Read(HttpResponseMessage response, string what)
    {
        if (!response.IsSuccessStatusCode)
            throw new InvalidOperationException($"The backend refused the {what} ({(int)response.StatusCode}): {await response.Content.ReadAsStringAsync()}. Start the server with RateLimits__Enabled=false.");
        return await response.Content.ReadFromJsonAsync<JsonElement>();
    }
}
