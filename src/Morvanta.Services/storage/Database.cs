using System.Data.Common;
using System.Runtime.CompilerServices;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;
using SQLitePCL;

namespace Morvanta.Services.Storage;

/// <summary>
/// Opens connections to the configured engine and runs units of work in transactions. SQLite allows
/// one writer at a time; writes from this process queue for <see cref="SqliteGroupCommit"/> instead
/// of spinning on the file lock, and the ones waiting together share one commit. Readers never wait
/// (WAL). PostgreSQL runs each unit in a transaction of its own on a pooled connection.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    private static readonly object Configured = new();

    private readonly string connectionString;
    private readonly SqliteGroupCommit? sqliteWriter;
    private readonly SqlitePreparedReads? sqliteReads;
    private readonly NpgsqlDataSource? postgres;

    // The SQLite connections given their settings, forgotten with the connection when the pool closes it.
    private readonly ConditionalWeakTable<sqlite3, object> configured = new();

    public Database(StorageEngine engine, string connectionString)
    {
        Engine = engine;
        this.connectionString = connectionString;
        if (engine == StorageEngine.Postgres)
        {
            postgres = NpgsqlDataSource.Create(connectionString);
        }
        else
        {
            sqliteWriter = new SqliteGroupCommit(OpenAsync);
            sqliteReads = new SqlitePreparedReads(OpenAsync);
        }
    }

    public StorageEngine Engine { get; }

    /// <summary>
    /// The condition "column is one of the list parameter". Dapper hands a list to PostgreSQL as one
    /// array parameter and spreads it into separate parameters for SQLite, so the two need their own
    /// forms. Both names come from code, never from a request.
    /// </summary>
    public string IsIn(string column, string listParameter) =>
        Engine == StorageEngine.Postgres ? $"{column} = ANY(@{listParameter})" : $"{column} IN @{listParameter}";

    /// <summary>Builds the database that the options describe, creating the SQLite folder when needed.</summary>
    public static Database FromOptions(StorageOptions options, string contentRoot)
    {
        if (!string.IsNullOrWhiteSpace(options.Postgres))
        {
            return new Database(StorageEngine.Postgres, options.Postgres);
        }

        var directory = Path.GetFullPath(options.DataDirectory, contentRoot);
        Directory.CreateDirectory(directory);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(directory, options.DatabaseFile),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new Database(StorageEngine.Sqlite, builder.ToString());
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancellation = default)
    {
        if (postgres is not null)
        {
            return await postgres.OpenConnectionAsync(cancellation);
        }

        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellation);
        // A pooled connection keeps its settings, so only a connection opened for the first time needs them.
        var handle = connection.Handle!;
        if (!configured.TryGetValue(handle, out _))
        {
            using var pragma = connection.CreateCommand();
            // NORMAL is durable in WAL mode up to the last checkpointed commit and avoids an fsync per commit.
            pragma.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000;";
            await pragma.ExecuteNonQueryAsync(cancellation);
            configured.TryAdd(handle, Configured);
        }

        return connection;
    }

    /// <summary>Runs a read on its own connection.</summary>
    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancellation = default)
    {
        await using var connection = await OpenAsync(cancellation);
        return await work(connection);
    }

    /// <summary>The rows of one of the hottest reads; see <see cref="PreparedQuery{T}"/>.</summary>
    public async Task<List<T>> QueryAsync<T>(PreparedQuery<T> query, IReadOnlyList<object?> values, CancellationToken cancellation = default)
    {
        if (values.Count != query.Parameters.Count)
        {
            throw new ArgumentException($"The query takes {query.Parameters.Count} values, not {values.Count}.", nameof(values));
        }

        if (sqliteReads is not null)
        {
            return await sqliteReads.QueryAsync(query, values, cancellation);
        }

        var rows = await ReadAsync(connection => connection.QueryAsync<T>(new CommandDefinition(query.Sql, query.Bind(values), cancellationToken: cancellation)), cancellation);
        return rows.AsList();
    }

    /// <summary>
    /// Runs a unit of work in one transaction. The work returns whether to commit; on false or an
    /// exception nothing of it is kept. The answer comes once the work is committed, never before.
    /// On SQLite the unit may share its transaction with other units (each in a savepoint of its
    /// own, run one after another), so the work must not wait for another write.
    /// </summary>
    public async Task<T> WriteOrRollBackAsync<T>(Func<DbConnection, DbTransaction, Task<(bool Commit, T Result)>> work, CancellationToken cancellation = default)
    {
        if (sqliteWriter is not null)
        {
            return await sqliteWriter.RunAsync(work, cancellation);
        }

        await using var connection = await OpenAsync(cancellation);
        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        var (commit, result) = await work(connection, transaction);
        if (commit)
        {
            await transaction.CommitAsync(cancellation);
        }
        else
        {
            await transaction.RollbackAsync(cancellation);
        }

        return result;
    }

    /// <summary>A write whose work always commits.</summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellation = default) =>
        WriteOrRollBackAsync<T>(async (connection, transaction) => (true, await work(connection, transaction)), cancellation);

    public async ValueTask DisposeAsync()
    {
        if (postgres is not null)
        {
            await postgres.DisposeAsync();
        }

        if (sqliteWriter is not null)
        {
            await sqliteWriter.DisposeAsync();
        }

        if (sqliteReads is not null)
        {
            await sqliteReads.DisposeAsync();
        }
    }
}
