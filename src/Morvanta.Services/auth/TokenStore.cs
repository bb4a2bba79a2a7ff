/*
 * Keeps tokens in the database as hash, kind, account and expiry, and answers which account a
 * presented token belongs to. IssueAsync returns the clear value once; ValidateAsync hashes what
 * it is given and looks that up. Session answers are also held in memory for a short while, so
 * revocation has to reach both the rows and that memory. ExpiredTokenSweeper can clear out dead
 * rows through PurgeExpiredAsync.
 */
using Dapper;
using Microsoft.Extensions.Caching.Memory;
using Microsoft.Extensions.Options;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Auth;

/// <summary>Issues, checks and revokes the backend's tokens; stores only their hashes.</summary>
public sealed class TokenStore(Database database, IOptions<AuthOptions> options, TimeProvider time) : IExpiringStore, IDisposable
{
    // Session tickets are checked on every call; remembering recent answers keeps reads off the database.
    private readonly MemoryCache sessions = new(new MemoryCacheOptions { SizeLimit = 200_000 });

    // When all sessions of an account were revoked here; remembered answers from before no longer count.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, DateTimeOffset> sessionsRevokedAt = new(StringComparer.Ordinal);

    public Task<IssuedToken> IssueAsync(TokenKind kind, string accountId, CancellationToken cancellation = default) =>
        database.WriteAsync((connection, transaction) => IssueAsync(connection, transaction, kind, accountId), cancellation);

    /// <summary>Issues a token inside the caller's transaction, so it is kept exactly when the caller's other writes are.</summary>
    public async Task<IssuedToken> IssueAsync(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, TokenKind kind, string accountId)
    {
        // The clear token exists only in the returned value; the row gets its hash, so a lost
        // token cannot be read back, only replaced.
        var token = RandomToken.Create();
        var expiresAt = time.GetUtcNow() + LifetimeOf(kind);
        await connection.ExecuteAsync(
            "INSERT INTO tokens (hash, kind, account_id, expires_at) VALUES (@hash, @kind, @accountId, @expiresAt)",
            new { hash = RandomToken.Hash(token), kind = kind.ToString(), accountId, expiresAt = expiresAt.ToUnixTimeMilliseconds() },
            transaction);
        return new IssuedToken(token, expiresAt);
    }

    /// <summary>The account a live token of the given kind belongs to, or null.</summary>
    public async Task<string?> ValidateAsync(string token, TokenKind kind, CancellationToken cancellation = default)
    {
        // Issued tokens are 43 characters (32 bytes in unpadded Base64), so anything over 128 is
        // turned away before hashing or a query.
        if (string.IsNullOrEmpty(token) || token.Length > 128)
        {
            return null;
        }

        var hash = RandomToken.Hash(token);
        var now = time.GetUtcNow();
        // A remembered answer counts only while the ticket is unexpired and was checked after the
        // account's last revocation here. Checked at 12:00:05 and revoked at 12:00:05 or later, it
        // is ignored and the database decides.
        if (kind == TokenKind.Session && sessions.TryGetValue(hash, out CachedSession? cached) && cached!.ExpiresAt > now
            && !(sessionsRevokedAt.TryGetValue(cached.AccountId, out var revoked) && revoked >= cached.CheckedAt))
        {
            return cached.AccountId;
        }

        var row = await database.ReadAsync(connection => connection.QuerySingleOrDefaultAsync<TokenRow>(
            "SELECT account_id AS AccountId, expires_at AS ExpiresAt FROM tokens WHERE hash = @hash AND kind = @kind",
            new { hash, kind = kind.ToString() }), cancellation);
        // A token is dead at the exact instant of its expiry, matching the <= in
        // PurgeExpiredAsync.
        if (row is null || row.ExpiresAt <= now.ToUnixTimeMilliseconds())
        {
            return null;
        }

        if (kind == TokenKind.Session)
        {
            var expiresAt = DateTimeOffset.FromUnixTimeMilliseconds(row.ExpiresAt);
            // The shorter of the two spans wins: with a 30-second cache lifetime, a ticket with 10
            // seconds left is kept for 10, one with a day left for 30.
            var keep = expiresAt - now < options.Value.SessionCacheLifetime ? expiresAt - now : options.Value.SessionCacheLifetime;
            // Size is mandatory because the cache has a size limit. The time of the check is
            // stored for comparison with later revocations.
            sessions.Set(hash, new CachedSession(row.AccountId, expiresAt, now), new MemoryCacheEntryOptions { Size = 1, AbsoluteExpirationRelativeToNow = keep });
        }

        return row.AccountId;
    }

    /// <summary>Removes every token of an account, of whatever kind, inside the caller's transaction.</summary>
    public async Task RevokeEveryTokenAsync(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, string accountId)
    {
        await connection.ExecuteAsync("DELETE FROM tokens WHERE account_id = @accountId", new { accountId }, transaction);
        // Remembered sessions are keyed by token hash and cannot be found by account, so the
        // moment of revocation is noted instead and ValidateAsync compares against it.
        sessionsRevokedAt[accountId] = time.GetUtcNow();
    }

    public Task<int> PurgeExpiredAsync(DateTimeOffset now, CancellationToken cancellation = default) =>
        database.WriteAsync((connection, transaction) => connection.ExecuteAsync(
            "DELETE FROM tokens WHERE expires_at <= @now", new { now = now.ToUnixTimeMilliseconds() }, transaction), cancellation);

    public void Dispose() => sessions.Dispose();

    private TimeSpan LifetimeOf(TokenKind kind) => kind switch
    {
        TokenKind.Session => options.Value.SessionLifetime,
        TokenKind.Room => options.Value.RoomTokenLifetime,
        TokenKind.Recovery => options.Value.RecoveryLifetime,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private sealed class TokenRow
    {
        public string AccountId { get; init; } = "";

        public long ExpiresAt { get; init; }
    }

    private sealed record CachedSession(string AccountId, DateTimeOffset ExpiresAt, DateTimeOffset CheckedAt);
}
