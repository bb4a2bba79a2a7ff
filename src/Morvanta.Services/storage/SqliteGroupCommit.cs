using System.Data.Common;
using System.Threading.Channels;

namespace Morvanta.Services.Storage;

/// <summary>
/// SQLite's one writer, shared by every write of this process. Units of work queue here; the writer
/// takes all that are waiting and runs them one after another in one transaction, each inside a
/// savepoint of its own, and commits once for all of them. Commits, not statements, are what a
/// single writer pays for, so many writers at once cost little more than one. A unit that asks for
/// a roll-back or fails undoes only its own savepoint and hears so at once; a unit that keeps its
/// work hears its result only after the commit, and when the commit fails every such unit fails
/// with it, so nothing is reported saved that is not. The writer keeps its connection from one
/// commit to the next: a connection keeps the pages it has read and written, and a writer that took
/// whichever connection the pool held next would leave a copy of the same hot pages in every one.
/// </summary>
public sealed class SqliteGroupCommit : IAsyncDisposable
{
    // Bounds how long the first unit of a batch waits for the last one before the commit.
    private const int MaxUnitsPerCommit = 256;

    private readonly Func<CancellationToken, Task<DbConnection>> open;
    private readonly Channel<QueuedWrite> queue = Channel.CreateUnbounded<QueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;
    private DbConnection? connection;

    public SqliteGroupCommit(Func<CancellationToken, Task<DbConnection>> open)
    {
        this.open = open;
        writer = Task.Run(WriteAllAsync);
    }

    public Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, Task<(bool Commit, T Result)>> work, CancellationToken cancellation)
    {
        cancellation.ThrowIfCancellationRequested();
        var write = new QueuedWrite<T>(work, cancellation);
        if (!queue.Writer.TryWrite(write))
        {
            throw new ObjectDisposedException(nameof(SqliteGroupCommit), "The database is closing; nothing more is written.");
        }

        return write.Answer;
    }

    /// <summary>Writes what was queued before, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writer;
    }

    private async Task WriteAllAsync()
    {
        var batch = new List<QueuedWrite>(MaxUnitsPerCommit);
        while (await queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxUnitsPerCommit && queue.Reader.TryRead(out var write))
            {
                if (write.Cancellation.IsCancellationRequested)
                {
                    write.Cancel();
                }
                else
                {
                    batch.Add(write);
                }
            }

            if (batch.Count > 0)
            {
                await CommitAsync(batch);
                batch.Clear();
            }
        }

        await CloseAsync();
    }

    private async Task CommitAsync(List<QueuedWrite> batch)
    {
        var kept = new List<QueuedWrite>(batch.Count);
        try
        {
            connection ??= await open(CancellationToken.None);
            await using var transaction = await connection.BeginTransactionAsync();
            // A unit alone needs no savepoint: its transaction is its own.
            var shared = batch.Count > 1;
            for (var unit = 0; unit < batch.Count; unit++)
            {
                var savepoint = shared ? "unit" + unit : null;
                if (savepoint is not null)
                {
                    await transaction.SaveAsync(savepoint);
                }

                bool keep;
                try
                {
                    keep = await batch[unit].RunAsync(connection, transaction);
                }
                catch (Exception error)
                {
                    await UndoAsync(transaction, savepoint);
                    batch[unit].Fail(error);
                    continue;
                }

                if (keep)
                {
                    if (savepoint is not null)
                    {
                        await transaction.ReleaseAsync(savepoint);
                    }

                    kept.Add(batch[unit]);
                }
                else
                {
                    await UndoAsync(transaction, savepoint);
                    batch[unit].Succeed();
                }
            }

            if (kept.Count > 0)
            {
                await transaction.CommitAsync();
            }
        }
        catch (Exception error)
        {
            // The transaction is gone (opening, a savepoint or the commit failed): nothing of the
            // batch was kept, so every unit still waiting hears the failure, and the next batch
            // starts on a connection of its own.
            await CloseAsync();
            foreach (var write in batch)
            {
                write.Fail(error);
            }

            return;
        }

        foreach (var write in kept)
        {
            write.Succeed();
        }
    }

    private async Task CloseAsync()
    {
        if (connection is null)
        {
            return;
        }

        try
        {
            await connection.DisposeAsync();
        }
        catch (Exception)
        {
            // A connection that failed may fail to close too; it is not used again either way.
        }

        connection = null;
    }

    private static async Task UndoAsync(DbTransaction transaction, string? savepoint)
    {
        if (savepoint is null)
        {
            await transaction.RollbackAsync();
            return;
        }

        await transaction.RollbackAsync(savepoint);
        await transaction.ReleaseAsync(savepoint);
    }

    private abstract class QueuedWrite(CancellationToken cancellation)
    {
        public CancellationToken Cancellation { get; } = cancellation;

        /// <summary>Runs the unit inside the batch's transaction and answers whether its work is kept.</summary>
        public abstract Task<bool> RunAsync(DbConnection connection, DbTransaction transaction);

        /// <summary>Hands the unit's own result to its caller; a unit already answered stays answered.</summary>
        public abstract void Succeed();

        public abstract void Fail(Exception error);

        public abstract void Cancel();
    }

    private sealed class QueuedWrite<T>(Func<DbConnection, DbTransaction, Task<(bool Commit, T Result)>> work, CancellationToken cancellation)
        : QueuedWrite(cancellation)
    {
        // Callers continue on their own threads, never on the writer's.
        private readonly TaskCompletionSource<T> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T result = default!;

        public Task<T> Answer => answer.Task;

        public override async Task<bool> RunAsync(DbConnection connection, DbTransaction transaction)
        {
            (var commit, result) = await work(connection, transaction);
            return commit;
        }

        public override void Succeed() => answer.TrySetResult(result);

        public override void Fail(Exception error) => answer.TrySetException(error);

        public override void Cancel() => answer.TrySetCanceled(Cancellation);
    }
}
