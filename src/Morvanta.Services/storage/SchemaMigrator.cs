/*
 * Compares the list of schema steps with those recorded in schema_steps and runs the missing ones,
 * each in its own transaction. ApplyAsync does everything on a single open connection: it prepares
 * the engine, reads the record, applies the steps and, on PostgreSQL, gives back the lock. It has
 * to finish before other code uses the tables, since the services' queries expect them to exist. A
 * repeated run finds all steps recorded and changes no tables.
 */
using Dapper;
using Microsoft.Extensions.Logging;

namespace Morvanta.Services.Storage;

/// <summary>
/// Brings the database up to the current schema at start. Each step runs once, in order, and is
/// recorded; the same statements serve SQLite and PostgreSQL (TEXT, BIGINT and INTEGER only, times as
/// Unix milliseconds), so both engines hold exactly the same tables.
/// </summary>
public sealed class SchemaMigrator(Database database, ILogger<SchemaMigrator> logger)
{
    // Any number works as long as every node of a cluster uses the same one.
    private const long PostgresMigrationLock = 7_262_007_001;

    /// <summary>
    /// A step is known by its position, counted from 1, so new steps go at the end. Editing a
    /// recorded step does not reach databases that already have it, and inserting one earlier would
    /// shift the numbers of those after it. The second step shows the pattern: the new column has a
    /// default so that existing rows satisfy NOT NULL, and the old index on name can go because the
    /// new one begins with name.
    /// </summary>
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE accounts (
            id TEXT PRIMARY KEY,
            custom_id TEXT UNIQUE,
            email TEXT UNIQUE,
            password_hash TEXT,
            social_id TEXT UNIQUE,
            display_name TEXT,
            created_at BIGINT NOT NULL
        );
        CREATE TABLE tokens (
            hash TEXT PRIMARY KEY,
            kind TEXT NOT NULL,
            account_id TEXT NOT NULL,
            expires_at BIGINT NOT NULL
        );
        CREATE INDEX tokens_by_expiry ON tokens (expires_at);
        CREATE TABLE user_data (
            account_id TEXT NOT NULL,
            data_key TEXT NOT NULL,
            value TEXT NOT NULL,
            is_public INTEGER NOT NULL,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (account_id, data_key)
        );
        CREATE TABLE statistics (
            account_id TEXT NOT NULL,
            name TEXT NOT NULL,
            value BIGINT NOT NULL,
            version BIGINT NOT NULL,
            PRIMARY KEY (account_id, name)
        );
        CREATE INDEX statistics_by_name ON statistics (name);
        CREATE TABLE friends (
            account_id TEXT NOT NULL,
            friend_id TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            PRIMARY KEY (account_id, friend_id)
        );
        CREATE TABLE social_users (
            id TEXT PRIMARY KEY,
            login_name TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL,
            password_hash TEXT NOT NULL,
            app_user INTEGER NOT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE TABLE social_tokens (
            hash TEXT PRIMARY KEY,
            user_id TEXT NOT NULL,
            permissions TEXT NOT NULL,
            expires_at BIGINT NOT NULL
        );
        CREATE INDEX social_tokens_by_expiry ON social_tokens (expires_at);
        CREATE TABLE social_friends (
            user_id TEXT NOT NULL,
            friend_id TEXT NOT NULL,
            PRIMARY KEY (user_id, friend_id)
        );
        CREATE TABLE social_requests (
            id TEXT NOT NULL,
            from_id TEXT NOT NULL,
            to_id TEXT NOT NULL,
            message TEXT NOT NULL,
            data TEXT NOT NULL,
            title TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            PRIMARY KEY (id, to_id)
        );
        CREATE INDEX social_requests_by_recipient ON social_requests (to_id);
        CREATE TABLE social_posts (
            id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL,
            link TEXT NOT NULL,
            title TEXT NOT NULL,
            description TEXT NOT NULL,
            created_at BIGINT NOT NULL
        );
        """,
        """
        ALTER TABLE statistics ADD COLUMN changed_at BIGINT NOT NULL DEFAULT 0;
        CREATE INDEX statistics_by_change ON statistics (name, changed_at);
        DROP INDEX statistics_by_name;
        """,
    ];

    /// <summary>
    /// Can be called at every start. If a step fails, the exception reaches the caller, earlier
    /// steps stay applied, and the next run resumes at the failed one.
    /// </summary>
    public async Task ApplyAsync(CancellationToken cancellation = default)
    {
        // The PostgreSQL advisory lock belongs to the session, so taking it, migrating and
        // releasing it must share this connection.
        await using var connection = await database.OpenAsync(cancellation);
        if (database.Engine == StorageEngine.Sqlite)
        {
            // WAL is a property of the file: set once, it holds for every later connection.
            await connection.ExecuteAsync("PRAGMA journal_mode=WAL;");
        }
        else
        {
            // Nodes of a cluster may start together; only one of them migrates at a time.
            await connection.ExecuteAsync("SELECT pg_advisory_lock(@key)", new { key = PostgresMigrationLock });
        }

        // The lock does not end with a transaction, so it is released in the finally block even
        // when a step throws.
        try
        {
            // This table cannot be a step itself, as it must exist before the record can be read.
            await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_steps (step INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)");
            // Read after the lock is held, so a node that had to wait sees the steps another one
            // has just applied and skips them.
            var applied = (await connection.QueryAsync<int>("SELECT step FROM schema_steps")).ToHashSet();
            // With step 1 recorded, the loop skips it and runs Steps[1], the second entry, as step
            // 2.
            for (var step = 1; step <= Steps.Length; step++)
            {
                if (applied.Contains(step))
                {
                    continue;
                }

                // Both engines can roll back schema changes, so the step and its record are kept
                // or dropped together. Without that, a crash between them would run the step again
                // and fail on tables that already exist.
                await using var transaction = await connection.BeginTransactionAsync(cancellation);
                await connection.ExecuteAsync(Steps[step - 1], transaction: transaction);
                await connection.ExecuteAsync(
                    "INSERT INTO schema_steps (step, applied_at) VALUES (@step, @now)",
                    new { step, now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() },
                    transaction);
                await transaction.CommitAsync(cancellation);
                // Logged after the commit, so the message never reports a step that was rolled
                // back.
                logger.LogInformation("Applied storage schema step {Step} on {Engine}", step, database.Engine);
            }
        }
        finally
        {
            if (database.Engine == StorageEngine.Postgres)
            {
                // Runs without the cancellation token, so a cancelled start still releases the
                // lock for the other nodes.
                await connection.ExecuteAsync("SELECT pg_advisory_unlock(@key)", new { key = PostgresMigrationLock });
            }
        }
    }
}
