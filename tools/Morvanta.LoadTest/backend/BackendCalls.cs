/*
 * Wraps the backend's HTTP endpoints as small awaitable calls for the throughput and latency
 * loops. LoginAsync yields a player id and session ticket, and callers pass that ticket into the
 * record and leaderboard calls. Most of those go through SendAsync, which builds the request with
 * Authorized and reduces the response to a bool. Paths are relative, so the HttpClient needs a
 * BaseAddress.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Morvanta.LoadTest.Backend;

/// <summary>The backend calls the load is made of, each answering whether it succeeded, over one pooled client.</summary>
public sealed class BackendCalls(HttpClient http)
{
    public const string Statistic = "coinsLeaderboard";

    /// <summary>
    /// Returns null for a non-success status, while a connection failure throws; GuestLoginAsync
    /// turns the null into false.
    /// </summary>
    public async Task<(string Id, string Ticket)?> LoginAsync(string path, object body)
    {
        using var response = await http.PostAsJsonAsync(path, body);
        if (!response.IsSuccessStatusCode)
        {
            return null;
        }

        var json = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (json.GetProperty("playerId").GetString()!, json.GetProperty("sessionTicket").GetString()!);
    }

    public async Task<bool> GuestLoginAsync(string customId) =>
        await LoginAsync("login/custom-id", new { customId, createAccount = true }) is not null;

    /// <summary>
    /// Both values come from n: n = 3 sends Coins 5003 and GamesPlayed 3, so a growing n changes
    /// the record with each write.
    /// </summary>
    public Task<bool> UpdateUserDataAsync(string ticket, long n) =>
        SendAsync(HttpMethod.Post, "user-data", ticket, new { data = new Dictionary<string, string> { ["Coins"] = (5000 + n).ToString(), ["GamesPlayed"] = n.ToString() } });

    public Task<bool> GetUserDataAsync(string ticket, string playerId) =>
        SendAsync(HttpMethod.Get, "user-data/" + playerId, ticket);

    public Task<bool> UpdateStatisticAsync(string ticket, long value) =>
        SendAsync(HttpMethod.Post, "statistics", ticket, new { statistics = new[] { new { name = Statistic, value } } });

    public Task<bool> TopAsync(string ticket) =>
        SendAsync(HttpMethod.Get, $"leaderboards/{Statistic}/top?count=100", ticket);

    public Task<bool> AroundAsync(string ticket) =>
        SendAsync(HttpMethod.Get, $"leaderboards/{Statistic}/around-me?count=10", ticket);

    /// <summary>
    /// Asks for a single row, since only the response's total is used.
    /// </summary>
    public async Task<int> RankedPlayersAsync(string ticket)
    {
        using var request = Authorized(HttpMethod.Get, $"leaderboards/{Statistic}/top?count=1", ticket);
        using var response = await http.SendAsync(request);
        return (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("total").GetInt32();
    }

    private async Task<bool> SendAsync(HttpMethod method, string path, string ticket, object? body = null)
    {
        using var request = Authorized(method, path, ticket, body);
        using var response = await http.SendAsync(request);
        // Read the whole answer, as a game client would.
        await response.Content.ReadAsByteArrayAsync();
        // Stricter than LoginAsync, which accepts the whole 2xx range: a 204 here counts as a
        // failure.
        return response.StatusCode == HttpStatusCode.OK;
    }

    /// <summary>
    /// The caller disposes the request, and its JSON content with it. Without a body Content stays
    /// null.
    /// </summary>
    private static HttpRequestMessage Authorized(HttpMethod method, string path, string ticket, object? body = null)
    {
        var request = new HttpRequestMessage(method, path) { Content = body is null ? null : JsonContent.Create(body) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        return request;
    }
}
