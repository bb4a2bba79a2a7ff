/*
 * Keeps friends lists in the friends table, one row per direction, and merges them on reading with
 * the friends the social network reports. The social friends are looked up for each listing and
 * not written to the table, so AddAsync and RemoveAsync deal only with rows the caller added.
 * Refusals are thrown as ApiException, which ApiErrorFilter turns into the response.
 */
using Dapper;
using Microsoft.Extensions.Options;
using Morvanta.Contracts.Backend;
using Morvanta.Services.Social;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Backend;

/// <summary>
/// Friends lists. A player's friends are those they added on the backend and the social-network
/// friends who play the game with a linked account; adding is one-sided, as each side adds the other.
/// </summary>
public sealed class FriendService(Database database, AccountService accounts, SocialNetwork social, IOptions<BackendOptions> options, TimeProvider time)
{
    public async Task<FriendsResponse> ListAsync(string callerId, bool includeSocialFriends, CancellationToken cancellation)
    {
        var added = (await database.ReadAsync(connection => connection.QueryAsync<FriendAccount>(
            """
            SELECT a.id AS Id, a.display_name AS DisplayName, a.social_id AS SocialId
            FROM friends f JOIN accounts a ON a.id = f.friend_id WHERE f.account_id = @callerId ORDER BY f.created_at, a.id
            """,
            new { callerId }), cancellation)).ToList();
        // Without the social lookup this list is empty, so an added friend who is also a social
        // friend is reported with the last flag false.
        var viaSocial = includeSocialFriends ? await SocialFriendsAsync(callerId, cancellation) : [];
        var socialIds = viaSocial.Select(friend => friend.Id).ToHashSet();
        var rows = added.Select(friend => new FriendInfo(friend.Id, friend.DisplayName, friend.SocialId, true, socialIds.Contains(friend.Id))).ToList();
        var addedIds = added.Select(friend => friend.Id).ToHashSet();
        // A player found both ways is listed once. Added A and B with social B and C give A (true,
        // false), B (true, true) and C (false, true), added friends first.
        rows.AddRange(viaSocial.Where(friend => !addedIds.Contains(friend.Id))
            .Select(friend => new FriendInfo(friend.Id, friend.DisplayName, friend.SocialId, false, true)));
        return new FriendsResponse(rows);
    }

    public async Task AddAsync(string callerId, AddFriendRequest request, CancellationToken cancellation)
    {
        var friendId = InputRules.Id(request.FriendPlayerId, "friendPlayerId");
        if (friendId == callerId)
        {
            throw ApiException.BadRequest("InvalidParameter", "A player cannot add themselves as a friend.");
        }

        if (!await accounts.ExistsAsync(friendId, cancellation))
        {
            throw ApiException.BadRequest("AccountNotFound", $"There is no player with id \"{friendId}\".");
        }

        var limit = options.Value.MaxFriends;
        await database.WriteAsync(async (connection, transaction) =>
        {
            // With a limit of 1000, a list of 999 takes one more and a list of 1000 is refused.
            // The count comes before the duplicate check, so adding an existing friend to a full
            // list answers TooManyFriends.
            var count = await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM friends WHERE account_id = @callerId", new { callerId }, transaction);
            if (count >= limit)
            {
                throw ApiException.BadRequest("TooManyFriends", $"A friends list holds at most {limit} players.");
            }

            // A duplicate pair inserts 0 rows instead of raising a constraint error, and that 0
            // becomes the 409 below.
            var inserted = await connection.ExecuteAsync(
                "INSERT INTO friends (account_id, friend_id, created_at) VALUES (@callerId, @friendId, @now) ON CONFLICT DO NOTHING",
                new { callerId, friendId, now = time.GetUtcNow().ToUnixTimeMilliseconds() }, transaction);
            return inserted == 0
                ? throw new ApiException(409, "UsersAlreadyFriends", "This player is on the friends list already.")
                : inserted;
        }, cancellation);
    }

    public async Task RemoveAsync(string callerId, string friendId, CancellationToken cancellation)
    {
        // Called only for its exception; Id returns the value unchanged.
        InputRules.Id(friendId, "friendPlayerId");
        var removed = await database.WriteAsync((connection, transaction) => connection.ExecuteAsync(
            "DELETE FROM friends WHERE account_id = @callerId AND friend_id = @friendId", new { callerId, friendId }, transaction), cancellation);
        // Also reached for a friend known only through the social network, who has no row to
        // delete.
        if (removed == 0)
        {
            throw ApiException.BadRequest("NotFriends", "This player is not on the friends list.");
        }
    }

    /// <summary>
    /// Goes from the caller's linked social id to the network's friend ids and then to the accounts
    /// linked to those. Friends without an account here drop out, and a caller with no linked id
    /// gets an empty list without a call to the network.
    /// </summary>
    private async Task<List<FriendAccount>> SocialFriendsAsync(string callerId, CancellationToken cancellation)
    {
        var socialId = await database.ReadAsync(connection => connection.QuerySingleOrDefaultAsync<string?>(
            "SELECT social_id FROM accounts WHERE id = @callerId", new { callerId }), cancellation);
        if (socialId is null)
        {
            return [];
        }

        var friendIds = await social.GetFriendIdsAsync(socialId, cancellation);
        if (friendIds.Count == 0)
        {
            return [];
        }

        // The name given to IsIn must match the parameter property, as the condition refers to it
        // by that name.
        return (await database.ReadAsync(connection => connection.QueryAsync<FriendAccount>(
            $"SELECT id AS Id, display_name AS DisplayName, social_id AS SocialId FROM accounts WHERE {database.IsIn("social_id", "friendIds")} ORDER BY id",
            new { friendIds = friendIds.ToArray() }), cancellation)).ToList();
    }

    /// <summary>
    /// Dapper fills this by column name, so both queries alias their columns to these properties;
    /// renaming one means changing both.
    /// </summary>
    private sealed class FriendAccount
    {
        public string Id { get; init; } = "";

        public string? DisplayName { get; init; }

        public string? SocialId { get; init; }
    }
}
