using Morvanta.Services.Auth;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// Tokens of the benchmark's own server process: "load:" followed by the account id. Only the
/// services that this tool starts for itself on loopback accept them; a real server checks the
/// tokens its backend issued.
/// </summary>
public sealed class RoomsLoadTokens : IRoomTokenValidator, IRoomsTokenSource
{
    private const string Prefix = "load:";

    public static string For(string accountId) => Prefix + accountId;

    /// <summary>The room socket of the server process these tokens are for.</summary>
    public int? SocketPort { get; init; }

    public Task<RoomsTicket> IssueAsync(string clientName) => Task.FromResult(new RoomsTicket(clientName, For(clientName), SocketPort));

    public Task<string?> ValidateRoomTokenAsync(string token, CancellationToken cancellation = default) =>
        Task.FromResult(token.StartsWith(Prefix, StringComparison.Ordinal) && token.Length > Prefix.Length ? token[Prefix.Length..] : null);
}
