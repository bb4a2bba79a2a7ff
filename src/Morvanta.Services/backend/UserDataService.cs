/*
 * Reads and changes the key-value data that belongs to an account, kept as one table row per key
 * with a public flag and a time of change. A read loads the account's rows and filters them in
 * memory by owner and by requested keys. An update checks the whole request first, then runs its
 * upserts, its removals and a count of the remaining keys in one transaction, so that the limit is
 * judged on the final state. Both paths share the same key rules.
 */
using Dapper;
using Microsoft.Extensions.Options;
using Morvanta.Contracts.Backend;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Backend;

/// <summary>
/// Per-account user data: a map of string keys to string values. Any logged-in player reads the
/// public keys of any account; only the owner reads its private keys and writes any of them.
/// </summary>
public sealed class UserDataService(Database database, AccountService accounts, IOptions<BackendOptions> options, TimeProvider time)
{
    public const string Public = "Public";
    public const string Private = "Private";

    // Every client reads the records of the players it meets, so this is the backend's busiest read.
    private static readonly PreparedQuery<DataRow> DataOf = new(
        "SELECT data_key AS DataKey, value AS Value, is_public AS IsPublic, updated_at AS UpdatedAt FROM user_data WHERE account_id = @playerId", "playerId");

    /// <summary>
    /// A null or empty key list asks for everything the caller may see. Keys that are missing, or
    /// private to another player, are left out without an error: asking another account for "a"
    /// (public) and "b" (private) returns only "a".
    /// </summary>
    public async Task<UserDataResponse> GetAsync(string callerId, string playerId, IReadOnlyList<string>? keys, CancellationToken cancellation)
    {
        InputRules.Id(playerId, "playerId");
        if (keys is { Count: > 0 })
        {
            foreach (var key in keys)
            {
                CheckKey(key);
            }
        }

        var own = callerId == playerId;
        var rows = await database.QueryAsync(DataOf, [playerId], cancellation);
        // The account lookup is made only when no row came back for somebody else's id. An owner
        // without data gets an empty map, and so does a stranger reading an account whose keys are
        // all private, since its rows prove that it exists.
        if (rows.Count == 0 && !own && !await accounts.ExistsAsync(playerId, cancellation))
        {
            throw ApiException.BadRequest("AccountNotFound", $"There is no player with id \"{playerId}\".");
        }

        var wanted = keys is { Count: > 0 } ? keys.ToHashSet(StringComparer.Ordinal) : null;
        var data = rows
            .Where(row => (own || row.IsPublic == 1) && (wanted is null || wanted.Contains(row.DataKey)))
            .ToDictionary(
                row => row.DataKey,
                row => new UserDataValue(row.Value, DateTimeOffset.FromUnixTimeMilliseconds(row.UpdatedAt), row.IsPublic == 1 ? Public : Private),
                StringComparer.Ordinal);
        return new UserDataResponse(playerId, data);
    }

    /// <summary>Applies a change set to the caller's own data, all of it or, when any part is refused, none of it.</summary>
    public async Task UpdateAsync(string callerId, UserDataUpdateRequest request, CancellationToken cancellation)
    {
        var limits = options.Value;
        // One permission covers every value written by the request, so overwriting a key also
        // moves it to that visibility. Removals ignore it, yet it must still be valid.
        var isPublic = request.Permission switch
        {
            Public => 1,
            Private => 0,
            _ => throw ApiException.BadRequest("InvalidParameter", "permission must be \"Public\" or \"Private\"."),
        };
        if (request.Data.Count == 0 || request.Data.Count > limits.MaxKeysPerUpdate)
        {
            throw ApiException.BadRequest("InvalidParameter", $"data must hold 1 to {limits.MaxKeysPerUpdate} keys.");
        }

        // All entries are checked before the database is touched. A null value marks a removal and
        // has no length to check, while an empty string is an ordinary value and is stored.
        foreach (var (key, value) in request.Data)
        {
            CheckKey(key);
            if (value is not null && value.Length > limits.MaxValueLength)
            {
                throw ApiException.BadRequest("ValueTooLong", $"The value of \"{key}\" is longer than {limits.MaxValueLength} characters.");
            }
        }

        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // Dapper runs a statement once per element when it is given a list, so writes and removals
        // are split into two lists whose property names match the SQL parameters.
        var writes = request.Data.Where(change => change.Value is not null)
            .Select(change => new { callerId, key = change.Key, value = change.Value, isPublic, now }).ToList();
        var removals = request.Data.Where(change => change.Value is null).Select(change => new { callerId, key = change.Key }).ToList();
        await database.WriteOrRollBackAsync(async (connection, transaction) =>
        {
            if (writes.Count > 0)
            {
                await connection.ExecuteAsync(
                    """
                    INSERT INTO user_data (account_id, data_key, value, is_public, updated_at) VALUES (@callerId, @key, @value, @isPublic, @now)
                    ON CONFLICT (account_id, data_key) DO UPDATE SET value = excluded.value, is_public = excluded.is_public, updated_at = excluded.updated_at
                    """,
                    writes, transaction);
            }

            if (removals.Count > 0)
            {
                await connection.ExecuteAsync("DELETE FROM user_data WHERE account_id = @callerId AND data_key = @key", removals, transaction);
            }

            // Counted inside the transaction, after the changes, so removals make room for new
            // keys in the same request. With a limit of 100 and 99 keys stored, adding two and
            // removing one gives 100 and passes; adding two alone gives 101, and the exception
            // undoes the whole change set.
            var stored = await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM user_data WHERE account_id = @callerId", new { callerId }, transaction);
            if (stored > limits.MaxKeysPerAccount)
            {
                throw ApiException.BadRequest("TooManyKeys", $"An account holds at most {limits.MaxKeysPerAccount} keys.");
            }

            return (true, 0);
        }, cancellation);
    }

    /// <summary>
    /// Shared by reads and updates, so a key that could not be written is refused on a read too
    /// instead of being reported as absent.
    /// </summary>
    private void CheckKey(string key)
    {
        // A comma separates keys in the query of a read, so no key may hold one.
        if (key.Length == 0 || key.Length > options.Value.MaxKeyLength || key.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || c == ','))
        {
            throw ApiException.BadRequest("InvalidKey", $"Keys must have 1 to {options.Value.MaxKeyLength} characters without spaces or commas.");
        }
    }

    /// <summary>
    /// Dapper fills the properties by name from the column aliases in the query, so an alias and
    /// its property must be renamed together. IsPublic counts as public only when it is 1, and
    /// UpdatedAt holds Unix milliseconds.
    /// </summary>
    private sealed class DataRow
    {
        public string DataKey { get; init; } = "";

        public string Value { get; init; } = "";

        public long IsPublic { get; init; }

        public long UpdatedAt { get; init; }
    }
}
