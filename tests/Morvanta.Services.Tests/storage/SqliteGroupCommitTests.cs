using Dapper;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Tests.Storage;

public sealed class SqliteGroupCommitTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("morvanta-group-commit-").FullName;
    private Database database = null!;

    public async Task InitializeAsync()
    {
        database = Database.FromOptions(new StorageOptions { DataDirectory = folder }, folder);
        await new SchemaMigrator(database, Microsoft.Extensions.Logging.Abstractions.NullLogger<SchemaMigrator>.Instance).ApplyAsync();
    }

    public async Task DisposeAsync()
    {
        await database.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task UnitsWaitingTogetherKeepOnlyTheirOwnOutcomeAndHearOfAKeptWriteOnlyOnceItIsStored()
    {
        // The first unit holds the writer until every other unit has queued, so the others share the next commit.
        var (first, queued) = await HoldTheWriterAsync();
        var units = Enumerable.Range(1, 200).Select(n => WriteAndCheckAsync(n)).ToList();
        queued.SetResult();
        await first;
        var outcomes = await Task.WhenAll(units);

        var stored = (await database.ReadAsync(connection => connection.QueryAsync<int>("SELECT CAST(hash AS INTEGER) FROM tokens"))).Order().ToList();
        var expectedKept = Enumerable.Range(0, 201).Where(n => Outcome(n) == "kept").ToList();
        Assert.Equal(expectedKept, stored);
        Assert.Equal(Enumerable.Range(1, 200).Select(Outcome), outcomes);
    }

    [Theory]
    [InlineData("rolled back")]
    [InlineData("connection closed")]
    public async Task WhenTheSharedTransactionIsLostNoUnitOfItHearsThatItsWriteWasKept(string loss)
    {
        var (first, queued) = await HoldTheWriterAsync();
        var kept = Enumerable.Range(1, 20).Select(n => database.WriteAsync((connection, transaction) => Insert(connection, transaction, n))).ToList();
        // A unit that ends the transaction under everyone, as a full disk or a lost file would; the
        // writes after it must still be stored, on a connection of their own.
        var breaking = database.WriteAsync(async (connection, transaction) =>
        {
            if (loss == "rolled back")
                return await connection.ExecuteAsync("ROLLBACK", transaction: transaction);
            await connection.CloseAsync();
            return 0;
        });
        queued.SetResult();

        Assert.Equal(1, await first);
        foreach (var unit in kept)
        {
            await Assert.ThrowsAnyAsync<Exception>(() => unit);
        }

        await Assert.ThrowsAnyAsync<Exception>(() => breaking);
        Assert.Equal(["0"], await database.ReadAsync(connection => connection.QueryAsync<string>("SELECT hash FROM tokens")));
        Assert.Equal(1, await database.WriteAsync((connection, transaction) => Insert(connection, transaction, 99)));
    }

    /// <summary>A unit of its own that writes row 0 and holds the writer until the returned source is set.</summary>
    private async Task<(Task<int> First, TaskCompletionSource Queued)> HoldTheWriterAsync()
    {
        var running = new TaskCompletionSource();
        var queued = new TaskCompletionSource();
        var first = database.WriteAsync(async (connection, transaction) =>
        {
            running.SetResult();
            await queued.Task;
            return await Insert(connection, transaction, 0);
        });
        await running.Task;
        return (first, queued);
    }

    // Units are kept, rolled back by their own choice, or fail; every fifth and seventh try the others.
    private static string Outcome(int n) => n % 7 == 3 ? "failed" : n % 5 == 2 ? "rolled back" : "kept";

    private async Task<string> WriteAndCheckAsync(int n)
    {
        try
        {
            var kept = await database.WriteOrRollBackAsync(async (connection, transaction) =>
            {
                await Insert(connection, transaction, n);
                return Outcome(n) switch
                {
                    "failed" => throw new InvalidOperationException("unit " + n),
                    "rolled back" => (false, false),
                    _ => (true, true),
                };
            });
            if (!kept)
            {
                return "rolled back";
            }

            // Heard as kept: another connection must find it already.
            var found = await database.ReadAsync(connection => connection.ExecuteScalarAsync<int>(
                "SELECT COUNT(*) FROM tokens WHERE hash = @hash", new { hash = n.ToString() }));
            return found == 1 ? "kept" : "answered before it was stored";
        }
        catch (InvalidOperationException error) when (error.Message == "unit " + n)
        {
            return "failed";
        }
    }

    private static Task<int> Insert(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, int n) =>
        connection.ExecuteAsync(
            "INSERT INTO tokens (hash, kind, account_id, expires_at) VALUES (@hash, 'Session', 'A', 0)", new { hash = n.ToString() }, transaction);
}
