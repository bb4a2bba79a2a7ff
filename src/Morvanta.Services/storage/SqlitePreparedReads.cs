using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Morvanta.Services.Storage;

/// <summary>
/// SQLite connections kept open for the hottest reads, each with the statements it has prepared. A
/// read through the pool's own connections creates no connection, command or statement object, so
/// it leaves the collector nothing to finalize. A read rents a connection for itself, runs on it,
/// and hands it back; a connection whose read failed is closed, not handed back.
/// </summary>
public sealed class SqlitePreparedReads(Func<CancellationToken, Task<DbConnection>> open) : IAsyncDisposable
{
    // Reads on SQLite run on the calling thread, so more idle connections than threads at once are not needed.
    private static readonly int MaxIdle = Environment.ProcessorCount * 2;

    private readonly ConcurrentBag<KeptConnection> idle = [];
    private int idleCount;
    private bool disposed;

    public async Task<List<T>> QueryAsync<T>(PreparedQuery<T> query, IReadOnlyList<object?> values, CancellationToken cancellation)
    {
        var kept = Rent() ?? new KeptConnection((SqliteConnection)await open(cancellation));
        List<T> rows;
        try
        {
            var command = kept.CommandFor(query);
            for (var index = 0; index < values.Count; index++)
            {
                command.Parameters[index].Value = values[index] ?? DBNull.Value;
            }

            await using var reader = await command.ExecuteReaderAsync(cancellation);
            rows = await query.ReadAllAsync(reader, cancellation);
        }
        catch
        {
            await kept.DisposeAsync();
            throw;
        }

        await ReturnAsync(kept);
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        Volatile.Write(ref disposed, true);
        while (idle.TryTake(out var kept))
        {
            await kept.DisposeAsync();
        }
    }

    private KeptConnection? Rent()
    {
        if (!idle.TryTake(out var kept))
        {
            return null;
        }

        Interlocked.Decrement(ref idleCount);
        return kept;
    }

    private async ValueTask ReturnAsync(KeptConnection kept)
    {
        var keep = !Volatile.Read(ref disposed);
        if (keep && Interlocked.Increment(ref idleCount) > MaxIdle)
        {
            Interlocked.Decrement(ref idleCount);
            keep = false;
        }

        if (!keep)
        {
            await kept.DisposeAsync();
            return;
        }

        idle.Add(kept);
        if (Volatile.Read(ref disposed))
        {
            // Closing began while this read ran: close what closing may have missed.
            await DisposeAsync();
        }
    }

    private sealed class KeptConnection(SqliteConnection connection) : IAsyncDisposable
    {
        private readonly Dictionary<object, SqliteCommand> commands = new(ReferenceEqualityComparer.Instance);

        public SqliteCommand CommandFor<T>(PreparedQuery<T> query)
        {
            if (!commands.TryGetValue(query, out var command))
            {
                command = connection.CreateCommand();
                command.CommandText = query.Sql;
                foreach (var name in query.Parameters)
                {
                    var parameter = command.CreateParameter();
                    parameter.ParameterName = "@" + name;
                    command.Parameters.Add(parameter);
                }

                command.Prepare();
                commands.Add(query, command);
            }

            return command;
        }

        public async ValueTask DisposeAsync()
        {
            foreach (var command in commands.Values)
            {
                await command.DisposeAsync();
            }

            await connection.DisposeAsync();
        }
    }
}
