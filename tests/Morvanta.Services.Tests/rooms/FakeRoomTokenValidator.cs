using System.Collections.Concurrent;
using System.Security.Cryptography;
using Morvanta.Services.Auth;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>Tokens for accounts a test names itself, so room tests need no backend login; BackendTokenTests covers the backend's own tokens.</summary>
public sealed class FakeRoomTokenValidator : IRoomTokenValidator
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
