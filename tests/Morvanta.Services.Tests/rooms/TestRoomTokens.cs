using System.Collections.Concurrent;
using System.Security.Cryptography;
using Morvanta.Services.Auth;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>Stands in for the backend's token store until these tests log in for real: a token per account.</summary>
public sealed class TestRoomTokens : IRoomTokenValidator
{
    private readonly ConcurrentDictionary<string, string> accounts = new();

    public string Issue(string accountId)
    {
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        accounts[token] = accountId;
        return token;
    }

    public Task<string?> ValidateRoomTokenAsync(string token, CancellationToken cancellation = default) =>
        Task.FromResult(accounts.TryGetValue(token, out var accountId) ? accountId : null);
}
