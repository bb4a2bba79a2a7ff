/*
 * Finds or creates the account behind each kind of login and ends every successful one in Started,
 * which counts it, logs it and builds the reply around a session ticket from TokenStore. Custom-id
 * and social logins share FindOrCreateSessionAsync and differ only in the column they search;
 * e-mail logins check a password hash and never create an account. Changes that must stand or fall
 * together, such as a new account with its first ticket or a new password with the revocation of
 * old tokens, run in one database write. Display names are cached in memory for leaderboard reads.
 */
using Dapper;
using Microsoft.Extensions.Caching.Memory;
using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Backend;
using Morvanta.Services.Auth;
using Morvanta.Services.Operations;
using Morvanta.Services.Social;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Backend;

/// <summary>Accounts and their logins: custom id, e-mail and password, social-network token; recovery; linking; display name.</summary>
public sealed class AccountService(
    Database database,
    TokenStore tokens,
    PasswordHasher passwords,
    SocialNetwork social,
    IMailSender mail,
    PublicAddress publicAddress,
    TimeProvider time,
    GameMetrics metrics,
    ILogger<AccountService> logger) : IDisposable
{
    private static readonly TimeSpan DisplayNameCacheLifetime = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The size limit counts entries, since RememberName gives each a size of 1. Accounts without a
    /// name are held too, as null.
    /// </summary>
    private readonly MemoryCache displayNames = new(new MemoryCacheOptions { SizeLimit = 200_000 });

    public async Task<LoginResponse> LoginWithCustomIdAsync(CustomIdLoginRequest request, CancellationToken cancellation)
    {
        var customId = InputRules.Id(request.CustomId, "customId");
        // The first "custom_id" names the column to search, the second labels the login in metrics
        // and logs.
        return await FindOrCreateSessionAsync("custom_id", customId, request.CreateAccount, "custom_id", cancellation);
    }

    public async Task<LoginResponse> LoginWithEmailAsync(EmailLoginRequest request, CancellationToken cancellation)
    {
        var email = request.Email?.Trim().ToLowerInvariant() ?? "";
        var account = email.Length is > 0 and <= 254
            ? await database.ReadAsync(connection => connection.QuerySingleOrDefaultAsync<PasswordRow>(
                "SELECT id AS Id, password_hash AS PasswordHash FROM accounts WHERE email = @email", new { email }), cancellation)
            : null;
        // The password check comes first in the condition and runs even when no account was found:
        // a null hash makes PasswordHasher work through a decoy. Testing the account first would
        // skip that work and let the response time show which addresses exist. Accounts without a
        // password take the same path and are refused.
        if (!await passwords.VerifyAsync(request.Password ?? "", account?.PasswordHash, cancellation) || account is null)
        {
            throw new ApiException(401, "InvalidEmailOrPassword", "The e-mail address or the password is wrong.");
        }

        return await StartSessionAsync(account.Id, false, "email", cancellation);
    }

    public async Task<LoginResponse> LoginWithSocialAsync(SocialLoginRequest request, CancellationToken cancellation)
    {
        var session = await social.VerifyTokenAsync(request.AccessToken, cancellation)
            ?? throw new ApiException(401, "InvalidSocialToken", "The social-network access token is not valid.");
        // The search uses the user id the network returned for the token, so a client cannot name
        // someone else's.
        return await FindOrCreateSessionAsync("social_id", session.UserId, request.CreateAccount, "social", cancellation);
    }

    public async Task<LoginResponse> RegisterAsync(RegisterRequest request, CancellationToken cancellation)
    {
        var email = InputRules.Email(request.Email);
        var password = InputRules.Password(request.Password);
        var displayName = request.DisplayName is null ? null : InputRules.DisplayName(request.DisplayName);
        // Hashing is slow on purpose, so it is finished before the write begins and does not hold
        // a transaction open.
        var hash = await passwords.HashAsync(password, cancellation);
        var id = NewAccountId();
        // The account and its first session are one write.
        var ticket = await database.WriteAsync(async (connection, transaction) =>
        {
            // Zero inserted rows means the address is taken. Leaving that to the unique constraint
            // on email, instead of looking first, also settles two registrations arriving at once:
            // one inserts, the other gets the 409.
            var inserted = await connection.ExecuteAsync(
                "INSERT INTO accounts (id, email, password_hash, display_name, created_at) VALUES (@id, @email, @hash, @displayName, @now) ON CONFLICT (email) DO NOTHING",
                new { id, email, hash, displayName, now = Now() }, transaction);
            return inserted == 0
                ? throw new ApiException(409, "EmailAddressNotAvailable", "An account with this e-mail address exists already.")
                : await tokens.IssueAsync(connection, transaction, TokenKind.Session, id);
        }, cancellation);
        logger.LogInformation("Registered account {AccountId} with an e-mail address", id);
        return Started(id, true, "register", ticket);
    }

    /// <summary>Sends a link that lets the owner of an e-mail account set a new password.</summary>
    public async Task SendRecoveryEmailAsync(RecoveryEmailRequest request, CancellationToken cancellation)
    {
        var email = InputRules.Email(request.Email);
        // Accounts that have an address but no password are treated as not found.
        var id = await database.ReadAsync(connection => connection.QuerySingleOrDefaultAsync<string>(
            "SELECT id FROM accounts WHERE email = @email AND password_hash IS NOT NULL", new { email }), cancellation)
            ?? throw ApiException.BadRequest("AccountNotFound", "There is no account with this e-mail address.");
        // Stored before the mail goes out, so the link works as soon as it arrives.
        var token = await tokens.IssueAsync(TokenKind.Recovery, id, cancellation);
        // The relative path replaces whatever follows the last slash of the base path: a base path
        // of /game/ is kept, while /game would be lost. The result has to lead to the
        // account-recovery page mapped in AccountEndpoints.
        var link = new Uri(publicAddress.BaseUri, "backend/account-recovery?token=" + Uri.EscapeDataString(token.Value));
        await mail.SendAsync(new OutgoingMail(email, "Morvanta account recovery",
            $"Someone asked to reset the password of your Morvanta account.\n\nOpen this link to choose a new password (valid until {token.ExpiresAt:u}):\n{link}\n\nIf it was not you, ignore this e-mail."),
            cancellation);
        logger.LogInformation("Recovery e-mail sent for account {AccountId}", id);
    }

    /// <summary>
    /// Sets a new password with a recovery token; the token, every session and every room-service token
    /// of the account stop working, so whoever held the old password keeps no way in.
    /// </summary>
    public async Task<bool> ResetPasswordAsync(string token, string newPassword, CancellationToken cancellation)
    {
        // The password rules run before the token is looked at, and only the revocation below uses
        // the token up, so a password they reject leaves the link usable for another try.
        var password = InputRules.Password(newPassword);
        var id = await tokens.ValidateAsync(token, TokenKind.Recovery, cancellation);
        // False stands for a token that is unknown, expired or already used.
        if (id is null)
        {
            return false;
        }

        var hash = await passwords.HashAsync(password, cancellation);
        await database.WriteAsync(async (connection, transaction) =>
        {
            // Both steps share the transaction, so a new password is never kept while the old
            // tokens survive, nor the reverse. The recovery token is among the rows deleted.
            await connection.ExecuteAsync("UPDATE accounts SET password_hash = @hash WHERE id = @id", new { hash, id }, transaction);
            await tokens.RevokeEveryTokenAsync(connection, transaction, id);
            // The write has to return something; the value is not used.
            return 0;
        }, cancellation);
        logger.LogInformation("Password of account {AccountId} reset through recovery", id);
        return true;
    }

    /// <summary>Links the caller to a social-network account; a forced link takes it from the account that held it.</summary>
    public async Task<string> LinkSocialAsync(string accountId, LinkSocialRequest request, CancellationToken cancellation)
    {
        // A bad social token is a bad request here, not a 401, because the caller's own session
        // ticket is valid.
        var session = await social.VerifyTokenAsync(InputRules.Token(request.AccessToken, "accessToken"), cancellation)
            ?? throw ApiException.BadRequest("InvalidSocialToken", "The social-network access token is not valid.");
        await database.WriteAsync(async (connection, transaction) =>
        {
            var holder = await connection.QuerySingleOrDefaultAsync<string>(
                "SELECT id FROM accounts WHERE social_id = @socialId", new { socialId = session.UserId }, transaction);
            // A link the caller already holds passes through and is simply written again; only
            // another account as holder needs a forced link.
            if (holder is not null && holder != accountId)
            {
                if (!request.ForceLink)
                {
                    throw new ApiException(409, "LinkedAccountAlreadyClaimed", "This social-network account is linked to another player.");
                }

                // The holder must let go before the caller's row is updated: social_id is unique,
                // as the ON CONFLICT clause in FindOrCreateSessionAsync requires, so the opposite
                // order would fail. The former holder keeps its account and loses only this way of
                // logging in.
                await connection.ExecuteAsync("UPDATE accounts SET social_id = NULL WHERE id = @holder", new { holder }, transaction);
                logger.LogInformation("Social link moved from account {From} to {To}", holder, accountId);
            }

            // Any social id the caller had before is overwritten, so an account has one link at a
            // time.
            return await connection.ExecuteAsync(
                "UPDATE accounts SET social_id = @socialId WHERE id = @accountId", new { socialId = session.UserId, accountId }, transaction);
        }, cancellation);
        return session.UserId;
    }

    public async Task<string> SetDisplayNameAsync(string accountId, DisplayNameRequest request, CancellationToken cancellation)
    {
        var name = InputRules.DisplayName(request.DisplayName);
        await database.WriteAsync((connection, transaction) => connection.ExecuteAsync(
            "UPDATE accounts SET display_name = @name WHERE id = @accountId", new { name, accountId }, transaction), cancellation);
        // Remembered only once the write has succeeded, replacing an older cached name so that
        // this node shows the new one at once.
        RememberName(accountId, name);
        return name;
    }

    public async Task<bool> ExistsAsync(string accountId, CancellationToken cancellation) =>
        await database.ReadAsync(connection => connection.ExecuteScalarAsync<int>(
            "SELECT COUNT(*) FROM accounts WHERE id = @accountId", new { accountId }), cancellation) > 0;

    /// <summary>
    /// Display names of many accounts, as leaderboards show them. Names are remembered for a short
    /// while, so the top of a busy leaderboard does not read a hundred accounts per request; a name
    /// changed on another node shows up here within that while.
    /// </summary>
    public async Task<IReadOnlyDictionary<string, string?>> DisplayNamesAsync(IReadOnlyCollection<string> ids, CancellationToken cancellation)
    {
        // Ids without an account are left out of the result, while an account that has no name is
        // present with null. For A named "Ann", B unnamed and C unknown, the result holds A and B
        // only.
        var names = new Dictionary<string, string?>(ids.Count, StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var id in ids)
        {
            // A remembered null is a hit as well, so unnamed accounts are not queried again until
            // their entry lapses.
            if (displayNames.TryGetValue(id, out string? name))
            {
                names[id] = name;
            }
            else
            {
                missing.Add(id);
            }
        }

        if (missing.Count == 0)
        {
            return names;
        }

        // Only the ids the cache could not answer are read, in one query however many there are.
        var rows = await database.ReadAsync(connection => connection.QueryAsync<NameRow>(
            $"SELECT id AS Id, display_name AS DisplayName FROM accounts WHERE {database.IsIn("id", "ids")}", new { ids = missing.ToArray() }), cancellation);
        foreach (var row in rows)
        {
            names[row.Id] = row.DisplayName;
            RememberName(row.Id, row.DisplayName);
        }

        return names;
    }

    public void Dispose() => displayNames.Dispose();

    /// <summary>
    /// The column becomes part of the SQL text, so it must be a fixed name with a unique
    /// constraint, which ON CONFLICT needs; the value travels as a parameter.
    /// </summary>
    private async Task<LoginResponse> FindOrCreateSessionAsync(string column, string value, bool create, string kind, CancellationToken cancellation)
    {
        // The column name comes from this class only, never from a request.
        var find = $"SELECT id FROM accounts WHERE {column} = @value";
        // A returning player is found by this plain read, and the insert below is reached only
        // when no account matched.
        var existing = await database.ReadAsync(connection => connection.QuerySingleOrDefaultAsync<string>(find, new { value }), cancellation);
        if (existing is not null)
        {
            return await StartSessionAsync(existing, false, kind, cancellation);
        }

        if (!create)
        {
            throw ApiException.BadRequest("AccountNotFound", "There is no account for this login and creating one was not asked for.");
        }

        var id = NewAccountId();
        // A new account and its first session are one write; a login that lost the race to create
        // the same account gets a session of the account the winner made.
        var (accountId, created, ticket) = await database.WriteAsync(async (connection, transaction) =>
        {
            var inserted = await connection.ExecuteAsync(
                $"INSERT INTO accounts (id, {column}, created_at) VALUES (@id, @value, @now) ON CONFLICT ({column}) DO NOTHING",
                new { id, value, now = Now() }, transaction);
            // After a conflict the same search runs inside the transaction to fetch the winner's
            // id; the id generated above is then dropped and the reply says created is false.
            var owner = inserted == 1 ? id : await connection.QuerySingleAsync<string>(find, new { value }, transaction);
            return (owner, inserted == 1, await tokens.IssueAsync(connection, transaction, TokenKind.Session, owner));
        }, cancellation);
        return Started(accountId, created, kind, ticket);
    }

    private async Task<LoginResponse> StartSessionAsync(string accountId, bool created, string kind, CancellationToken cancellation) =>
        Started(accountId, created, kind, await tokens.IssueAsync(TokenKind.Session, accountId, cancellation));

    /// <summary>
    /// Called once the ticket is stored, so the metric counts completed logins only; a registration
    /// counts as one too.
    /// </summary>
    private LoginResponse Started(string accountId, bool created, string kind, IssuedToken ticket)
    {
        metrics.LoggedIn(kind);
        logger.LogInformation("Player {PlayerId} logged in ({LoginKind})", accountId, kind);
        return new LoginResponse(accountId, ticket.Value, ticket.ExpiresAt, created);
    }

    /// <summary>Backend ids are 16 upper-case hexadecimal digits.</summary>
    private static string NewAccountId() => RandomToken.HexId(8);

    /// <summary>
    /// Unix milliseconds, the unit TokenStore uses for expiry as well.
    /// </summary>
    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Setting an existing id replaces its entry and restarts its 30 seconds.
    /// </summary>
    private void RememberName(string accountId, string? name) =>
        displayNames.Set(accountId, name, new MemoryCacheEntryOptions { Size = 1, AbsoluteExpirationRelativeToNow = DisplayNameCacheLifetime });

    private sealed class PasswordRow
    {
        public string Id { get; init; } = "";

        /// <summary>
        /// Null for accounts created through a custom id or a social login, which have no password
        /// until one is set.
        /// </summary>
        public string? PasswordHash { get; init; }
    }

    private sealed class NameRow
    {
        public string Id { get; init; } = "";

        public string? DisplayName { get; init; }
    }
}
