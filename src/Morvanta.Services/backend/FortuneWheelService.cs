using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using Dapper;
using Morvanta.Contracts.Backend;
using Morvanta.Contracts.Rewards;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Backend;

/// <summary>
/// Spins the fortune wheel for the caller: the backend's clock decides whether a free spin is due
/// and the backend draws the sector, so neither a player's clock nor a restarted game can give a
/// spin more. Each spin reads the coins and the last free spin and writes them back in one
/// transaction, and writes only over the values it read: two spins of one account at once cannot
/// both take the same free spin or spend the same coins.
/// </summary>
public sealed class FortuneWheelService(Database database, TimeProvider time)
{
    /// <summary>A spin that lost a race with another write of the account reads again; this many times at most.</summary>
    private const int Attempts = 5;

    public async Task<FortuneWheelStatusResponse> StatusAsync(string callerId, CancellationToken cancellation)
    {
        var lastFree = await database.ReadAsync(connection => connection.QuerySingleOrDefaultAsync<string?>(
            "SELECT value FROM user_data WHERE account_id = @callerId AND data_key = @key",
            new { callerId, key = FortuneWheel.LastFreeTimeKey }), cancellation);
        return new FortuneWheelStatusResponse(lastFree, FortuneWheel.FormatTime(LocalNow()));
    }

    public async Task<FortuneWheelSpinResponse> SpinAsync(string callerId, bool paid, CancellationToken cancellation)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var spun = await database.WriteOrRollBackAsync<FortuneWheelSpinResponse?>(
                async (connection, transaction) => await TrySpinAsync(connection, transaction, callerId, paid), cancellation);
            if (spun is not null)
            {
                return spun;
            }
        }

        throw new ApiException(409, "Conflict", "The record kept changing during the spin; nothing was spun. Try again.");
    }

    /// <summary>One spin, or no commit when another write changed the coins or the time since they were read.</summary>
    private async Task<(bool Commit, FortuneWheelSpinResponse? Result)> TrySpinAsync(DbConnection connection, DbTransaction transaction, string callerId, bool paid)
    {
        // SQLite runs one write at a time already; on PostgreSQL the spins of one account wait for
        // each other here instead of all but one failing their writes and reading again.
        if (database.Engine == StorageEngine.Postgres)
        {
            await connection.ExecuteAsync("SELECT id FROM accounts WHERE id = @callerId FOR UPDATE", new { callerId }, transaction);
        }

        var stored = (await connection.QueryAsync<DataRow>(
            "SELECT data_key AS DataKey, value AS Value FROM user_data WHERE account_id = @callerId AND (data_key = @coinsKey OR data_key = @timeKey)",
            new { callerId, coinsKey = FortuneWheel.CoinsKey, timeKey = FortuneWheel.LastFreeTimeKey }, transaction))
            .ToDictionary(row => row.DataKey, row => row.Value, StringComparer.Ordinal);
        var storedCoins = stored.GetValueOrDefault(FortuneWheel.CoinsKey);
        var storedTime = stored.GetValueOrDefault(FortuneWheel.LastFreeTimeKey);
        // The game reads a missing or malformed number as 0 coins; so does the spin.
        var coins = int.TryParse(storedCoins, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        var now = LocalNow();

        if (paid && coins < FortuneWheel.PaidSpinCost)
        {
            throw new ApiException(409, "NotEnoughCoins", $"A paid spin costs {FortuneWheel.PaidSpinCost} coins; the record holds {coins}.");
        }

        if (!paid && FortuneWheel.ParseTime(storedTime) is { } lastFree && now < lastFree + FortuneWheel.FreeSpinInterval)
        {
            throw new ApiException(409, "FreeSpinNotDue", "The next free spin is not due yet.");
        }

        var sector = FortuneWheel.SectorFor(FortuneWheel.Sectors.Select(s => s.Weight).ToList(), RandomNumberGenerator.GetInt32(1, FortuneWheel.TotalWeight + 1));
        var change = FortuneWheel.Sectors[sector].Coins - (paid ? FortuneWheel.PaidSpinCost : 0);
        var newCoins = (int)Math.Clamp((long)coins + change, int.MinValue, int.MaxValue);
        var newTime = paid ? storedTime : FortuneWheel.FormatTime(now);
        var updatedAt = time.GetUtcNow().ToUnixTimeMilliseconds();

        if (!await ReplaceAsync(connection, transaction, callerId, FortuneWheel.CoinsKey, storedCoins, newCoins.ToString(CultureInfo.InvariantCulture), updatedAt))
        {
            return (false, null);
        }

        if (!paid && !await ReplaceAsync(connection, transaction, callerId, FortuneWheel.LastFreeTimeKey, storedTime, newTime!, updatedAt))
        {
            return (false, null);
        }

        return (true, new FortuneWheelSpinResponse(sector, newCoins, newCoins - coins, newTime, FortuneWheel.FormatTime(now)));
    }

    /// <summary>Writes the key only if it still holds what was read (absent when <paramref name="expected"/> is null).</summary>
    private static async Task<bool> ReplaceAsync(DbConnection connection, DbTransaction transaction, string callerId, string key, string? expected, string value, long updatedAt)
    {
        var written = expected is null
            ? await connection.ExecuteAsync(
                """
                INSERT INTO user_data (account_id, data_key, value, is_public, updated_at) VALUES (@callerId, @key, @value, 1, @updatedAt)
                ON CONFLICT (account_id, data_key) DO NOTHING
                """,
                new { callerId, key, value, updatedAt }, transaction)
            : await connection.ExecuteAsync(
                "UPDATE user_data SET value = @value, updated_at = @updatedAt WHERE account_id = @callerId AND data_key = @key AND value = @expected",
                new { callerId, key, value, updatedAt, expected }, transaction);
        return written == 1;
    }

    /// <summary>The record keeps the wheel's times in local time, as the game writes them.</summary>
    private DateTime LocalNow() => time.GetLocalNow().DateTime;

    private sealed class DataRow
    {
        public string DataKey { get; init; } = "";

        public string Value { get; init; } = "";
    }
}
