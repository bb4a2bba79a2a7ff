/*
 * Keeps the accounts, tokens, friendships, requests and posts of the social network in the
 * social_* tables, through short reads and transactional writes on the shared Database. An account
 * is created first, then a login exchanges the password for a token, and VerifyTokenAsync turns
 * that token back into the SocialSession that ShareLinkAsync takes. The other methods work on
 * plain user ids, so the caller has to establish whose id it passes. Input is checked before
 * anything is written, and refusals are thrown as SocialException. No state is held between calls
 * outside the database.
 */
using Dapper;
using Microsoft.Extensions.Options;
using Morvanta.Services.Auth;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Social;

/// <summary>
/// The stand-in social network: its own users with passwords, access tokens, mutual friendships, app
/// requests between friends and shared links. A user becomes a user of the game ("app user") when
/// they log in through it; friends who never did are the invitable ones.
/// </summary>
public sealed class SocialNetwork(Database database, PasswordHasher passwords, IOptions<SocialOptions> options, TimeProvider time) : IExpiringStore
{
    /// <summary>Permission that lets a share answer with the id of the post it made.</summary>
    public const string PublishPermission = "publish_actions";

    /// <summary>
    /// Creates an account that counts as invitable, since app_user starts at 0 and stays so until
    /// LoginAsync sets it. Uniqueness of the login name is left to the insert itself, so two
    /// simultaneous sign-ups cannot both succeed.
    /// </summary>
    public async Task<SocialUser> CreateUserAsync(string loginName, string name, string password, CancellationToken cancellation = default)
    {
        // LoginAsync normalises in the same way, so " Bob " and "bob" reach the same account;
        // change both together or existing users can no longer be found.
        var login = loginName.Trim().ToLowerInvariant();
        // The length is measured after trimming: " jo " has 2 characters left and is refused,
        // while "jo.b" passes. Letters outside ASCII are refused too.
        if (login.Length is < 3 or > 32 || !login.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
        {
            throw SocialException.InvalidParameter("The login name must have 3 to 32 letters, digits, dots, hyphens or underscores.");
        }

        if (name.Length is < 1 or > 64 || name.Any(char.IsControl))
        {
            throw SocialException.InvalidParameter("The name must have 1 to 64 characters.");
        }

        if (password.Length is < 6 or > 128)
        {
            throw SocialException.InvalidParameter("The password must have 6 to 128 characters.");
        }

        // NewUserId adds up to 899,999,999 millions and up to 999,999 units to
        // 100,000,000,000,000, so the largest id is 999,999,999,999,999 and the length stays at 15
        // digits.
        var user = new SocialUser { Id = NewUserId(), Name = name };
        // Hashing happens before the write starts, because on SQLite a unit of work runs in turn
        // with others and would make them wait for it.
        var hash = await passwords.HashAsync(password, cancellation);
        var inserted = await database.WriteAsync((connection, transaction) => connection.ExecuteAsync(
            "INSERT INTO social_users (id, login_name, name, password_hash, app_user, created_at) VALUES (@id, @login, @name, @hash, 0, @now) ON CONFLICT (login_name) DO NOTHING",
            new { id = user.Id, login, name, hash, now = Now() }, transaction), cancellation);
        // A taken login name inserts no row and raises no database error, so the count of 0 is the
        // sign of the conflict.
        if (inserted == 0)
        {
            throw new SocialException(409, 100, "GraphMethodException", "That login name is taken.");
        }

        return user;
    }

    /// <summary>Logs a user in for the game; the answer's token carries the granted permissions.</summary>
    public async Task<(IssuedToken Token, SocialUser User, IReadOnlyList<string> Permissions)> LoginAsync(
        string loginName, string password, IReadOnlyList<string> permissions, CancellationToken cancellation = default)
    {
        var login = loginName.Trim().ToLowerInvariant();
        var row = await database.ReadAsync(connection => connection.QuerySingleOrDefaultAsync<UserRow>(
            "SELECT id AS Id, name AS Name, password_hash AS PasswordHash FROM social_users WHERE login_name = @login", new { login }), cancellation);
        // The password check stands before the null test, so it is also called for an unknown
        // login name, with a null hash. Both failures give the same answer, which does not reveal
        // whether the name exists.
        if (!await passwords.VerifyAsync(password, row?.PasswordHash, cancellation) || row is null)
        {
            throw new SocialException(401, 190, "OAuthException", "Wrong login name or password.");
        }

        // Malformed permission names are dropped silently, not refused: "publish_actions",
        // "Email", "publish_actions" leaves just one "publish_actions". As no comma passes the
        // filter, the list can be stored joined by commas and split again in VerifyTokenAsync.
        var granted = permissions.Where(p => p.Length is > 0 and <= 64 && p.All(c => char.IsAsciiLetterLower(c) || c == '_')).Distinct().Order().ToList();
        var token = RandomToken.Create();
        var expiresAt = time.GetUtcNow() + options.Value.TokenLifetime;
        // Marking the user as a player and storing the token commit together, so a token never
        // exists for someone still listed as invitable. The row gets the token's hash; the token
        // itself goes back to the caller.
        await database.WriteAsync(async (connection, transaction) =>
        {
            await connection.ExecuteAsync("UPDATE social_users SET app_user = 1 WHERE id = @id", new { id = row.Id }, transaction);
            return await connection.ExecuteAsync(
                "INSERT INTO social_tokens (hash, user_id, permissions, expires_at) VALUES (@hash, @userId, @permissions, @expiresAt)",
                new { hash = RandomToken.Hash(token), userId = row.Id, permissions = string.Join(',', granted), expiresAt = expiresAt.ToUnixTimeMilliseconds() },
                transaction);
        }, cancellation);
        return (new IssuedToken(token, expiresAt), new SocialUser { Id = row.Id, Name = row.Name }, granted);
    }

    /// <summary>The session of a live access token, or null; this is how the backend checks a token before trusting it.</summary>
    public async Task<SocialSession?> VerifyTokenAsync(string? token, CancellationToken cancellation = default)
    {
        // Missing and overlong tokens are turned away before any hashing or database read.
        if (string.IsNullOrEmpty(token) || token.Length > 128)
        {
            return null;
        }

        var row = await database.ReadAsync(connection => connection.QuerySingleOrDefaultAsync<TokenRow>(
            "SELECT user_id AS UserId, permissions AS Permissions, expires_at AS ExpiresAt FROM social_tokens WHERE hash = @hash",
            new { hash = RandomToken.Hash(token) }), cancellation);
        // Expired rows remain until PurgeExpiredAsync removes them, so finding the hash is not
        // enough. A token is already dead in the millisecond it expires.
        if (row is null || row.ExpiresAt <= Now())
        {
            return null;
        }

        // A login without permissions stores an empty string; dropping empty entries makes that an
        // empty set instead of a set holding "".
        return new SocialSession(row.UserId, row.Permissions.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet());
    }

    /// <summary>
    /// Gives null for an unknown id, which AddFriendAsync relies on to refuse it.
    /// </summary>
    public Task<SocialUser?> GetUserAsync(string id, CancellationToken cancellation = default) =>
        database.ReadAsync(connection => connection.QuerySingleOrDefaultAsync<SocialUser>(
            "SELECT id AS Id, name AS Name FROM social_users WHERE id = @id", new { id }), cancellation);

    /// <summary>Makes two users friends of each other (the stand-in has no friend requests).</summary>
    public async Task AddFriendAsync(string userId, string friendId, CancellationToken cancellation = default)
    {
        if (userId == friendId)
        {
            throw SocialException.InvalidParameter("A user cannot befriend themselves.");
        }

        // The friend's id is looked up because social_friends has no foreign key that would refuse
        // an unknown one. The id of the user themselves is not looked up, so the caller must pass
        // an existing one.
        if (await GetUserAsync(friendId, cancellation) is null)
        {
            throw SocialException.InvalidParameter("Unknown user id.");
        }

        // One statement stores the friendship in both directions, so each side finds it under its
        // own user_id. Repeating the call changes nothing, as existing pairs are skipped.
        await database.WriteAsync((connection, transaction) => connection.ExecuteAsync(
            "INSERT INTO social_friends (user_id, friend_id) VALUES (@a, @b), (@b, @a) ON CONFLICT DO NOTHING",
            new { a = userId, b = friendId }, transaction), cancellation);
    }

    /// <summary>
    /// Takes players and invitable friends alike and has no limit, unlike GetFriendsAsync, so it
    /// can serve as the full membership test for requests.
    /// </summary>
    public async Task<IReadOnlyList<string>> GetFriendIdsAsync(string userId, CancellationToken cancellation = default) =>
        (await database.ReadAsync(connection => connection.QueryAsync<string>(
            "SELECT friend_id FROM social_friends WHERE user_id = @userId ORDER BY friend_id", new { userId }), cancellation)).ToList();

    /// <summary>Friends who play the game (have logged in through it), or those who do not yet (invitable).</summary>
    public async Task<IReadOnlyList<SocialUser>> GetFriendsAsync(string userId, bool appUsers, int limit, CancellationToken cancellation = default) =>
        (await database.ReadAsync(connection => connection.QueryAsync<SocialUser>(
            """
            SELECT u.id AS Id, u.name AS Name FROM social_friends f JOIN social_users u ON u.id = f.friend_id
            WHERE f.user_id = @userId AND u.app_user = @appUser ORDER BY u.name, u.id LIMIT @limit
            """,
            new { userId, appUser = appUsers ? 1 : 0, limit }), cancellation)).ToList();

    /// <summary>
    /// Sends an invitation to the game. Without recipients it goes to every invitable friend; with no
    /// one to send it to, the request ends as cancelled, as when a player closes the friend picker.
    /// </summary>
    public async Task<(string? RequestId, IReadOnlyList<string> To)> SendAppRequestAsync(
        string fromId, IReadOnlyList<string>? to, string message, string data, string title, CancellationToken cancellation = default)
    {
        if (message.Length is < 1 or > 1024 || data.Length > 4096 || title.Length > 256)
        {
            throw SocialException.InvalidParameter("The message must have 1 to 1024 characters, the data at most 4096 and the title at most 256.");
        }

        // Needed just for the check of named recipients; the automatic choice below already starts
        // from the sender's friends.
        var friends = (await GetFriendIdsAsync(fromId, cancellation)).ToHashSet();
        List<string> recipients;
        if (to is null || to.Count == 0)
        {
            // The limit applies here as well: with a maximum of 50 and 70 invitable friends, the
            // first 50 by name get the request.
            recipients = (await GetFriendsAsync(fromId, appUsers: false, options.Value.MaxRequestRecipients, cancellation)).Select(u => u.Id).ToList();
        }
        else
        {
            // The key of social_requests is (id, to_id), so a recipient named twice would make the
            // insert fail. The limit is compared after this step: 60 entries naming 40 different
            // friends pass a maximum of 50.
            recipients = to.Distinct().ToList();
            // One id that is not a friend refuses the whole request. Friends who already play are
            // accepted when named.
            if (recipients.Count > options.Value.MaxRequestRecipients || recipients.Any(id => !friends.Contains(id)))
            {
                throw SocialException.InvalidParameter($"Requests go to at most {options.Value.MaxRequestRecipients} of the sender's friends.");
            }
        }

        // Reached only when recipients were chosen automatically, because a named list holds at
        // least one id here. The null id is how callers recognise the cancelled request.
        if (recipients.Count == 0)
        {
            return (null, []);
        }

        var requestId = NewUserId();
        var now = Now();
        // Dapper runs the insert once for each recipient, all under the same request id and in one
        // transaction, so either all of them receive it or none does.
        await database.WriteAsync((connection, transaction) => connection.ExecuteAsync(
            "INSERT INTO social_requests (id, from_id, to_id, message, data, title, created_at) VALUES (@id, @fromId, @toId, @message, @data, @title, @now)",
            recipients.Select(toId => new { id = requestId, fromId, toId, message, data, title, now }), transaction), cancellation);
        return (requestId, recipients);
    }

    /// <summary>
    /// Lists the 100 newest requests to the user. Reading does not remove them, so they come back
    /// on the next call.
    /// </summary>
    public async Task<IReadOnlyList<SocialAppRequest>> GetAppRequestsAsync(string userId, CancellationToken cancellation = default) =>
        (await database.ReadAsync(connection => connection.QueryAsync<SocialAppRequest>(
            """
            SELECT r.id AS Id, r.from_id AS FromId, u.name AS FromName, r.message AS Message, r.data AS Data, r.title AS Title, r.created_at AS CreatedAt
            FROM social_requests r JOIN social_users u ON u.id = r.from_id WHERE r.to_id = @userId ORDER BY r.created_at DESC LIMIT 100
            """,
            new { userId }), cancellation)).ToList();

    /// <summary>Posts a link to the user's feed; the post id is only told to a token with the publish permission.</summary>
    public async Task<string?> ShareLinkAsync(SocialSession session, string link, string title, string description, CancellationToken cancellation = default)
    {
        if (link.Length > 2048 || !Uri.TryCreate(link, UriKind.Absolute, out _) || title.Length > 256 || description.Length > 1024)
        {
            throw SocialException.InvalidParameter("The link must be an absolute address of at most 2048 characters; title at most 256, description at most 1024.");
        }

        // The author's id is the prefix, giving two 15-digit numbers joined by an underscore.
        var postId = session.UserId + "_" + NewUserId();
        await database.WriteAsync((connection, transaction) => connection.ExecuteAsync(
            "INSERT INTO social_posts (id, user_id, link, title, description, created_at) VALUES (@postId, @userId, @link, @title, @description, @now)",
            new { postId, userId = session.UserId, link, title, description, now = Now() }, transaction), cancellation);
        // The post is stored in either case; null means the id is withheld, not that sharing
        // failed.
        return session.Permissions.Contains(PublishPermission) ? postId : null;
    }

    /// <summary>
    /// Uses the caller's clock value and the same boundary as VerifyTokenAsync, so it deletes no
    /// token that was still valid at that moment. Returns the number of rows deleted.
    /// </summary>
    public Task<int> PurgeExpiredAsync(DateTimeOffset now, CancellationToken cancellation = default) =>
        database.WriteAsync((connection, transaction) => connection.ExecuteAsync(
            "DELETE FROM social_tokens WHERE expires_at <= @now", new { now = now.ToUnixTimeMilliseconds() }, transaction), cancellation);

    /// <summary>User ids look like the network's: 15 decimal digits.</summary>
    private static string NewUserId() =>
        (100_000_000_000_000L + (long)(System.Security.Cryptography.RandomNumberGenerator.GetInt32(900_000_000) * 1_000_000L)
            + System.Security.Cryptography.RandomNumberGenerator.GetInt32(1_000_000)).ToString();

    /// <summary>
    /// Unix milliseconds in UTC, the unit of the created_at and expires_at columns; values compared
    /// with them must use it too.
    /// </summary>
    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Dapper fills this by the column aliases in LoginAsync, so names must match. It keeps the
    /// password hash out of SocialUser, which is handed to callers.
    /// </summary>
    private sealed class UserRow
    {
        public string Id { get; init; } = "";

        public string Name { get; init; } = "";

        public string PasswordHash { get; init; } = "";
    }

    /// <summary>
    /// Filled by the aliases in VerifyTokenAsync; Permissions is still the comma-joined text here.
    /// </summary>
    private sealed class TokenRow
    {
        public string UserId { get; init; } = "";

        public string Permissions { get; init; } = "";

        public long ExpiresAt { get; init; }
    }
}
