/*
 * Tests the database layer against real SQLite files, each in a temporary folder of its own. One
 * test checks the settings of opened connections, the other the reuse of prepared queries across
 * writes, failures and parallel callers. Both dispose the database first, then clear the
 * connection pools and delete the folder.
 */
using Dapper;
using Morvanta.Services.Storage;

namespace Morvanta.Services.Tests.Storage;

public sealed class DatabaseTests
{
    [Fact]
    public async Task EverySqliteConnectionHasItsSettingsWhetherNewOrTakenFromThePool()
    {
        var folder = Directory.CreateTempSubdirectory("morvanta-database-").FullName;
        try
        {
            await using var database = Database.FromOptions(new StorageOptions { DataDirectory = folder }, folder);
            // Two at once are two new connections; the two after them come from the pool.
            for (var round = 0; round < 2; round++)
            {
                // Both stay open until the round ends, so the pool cannot hand out one connection
                // twice. Leaving the scope returns them for the second round.
                await using var first = await database.OpenAsync();
                await using var second = await database.OpenAsync();
                foreach (var connection in new[] { first, second })
                {
                    // SQLite holds both settings per connection, not in the file, so one opened
                    // without them would fall back to defaults. Here 1 means NORMAL, and the
                    // timeout is in milliseconds.
                    Assert.Equal(1, await connection.ExecuteScalarAsync<int>("PRAGMA synchronous"));
                    Assert.Equal(10_000, await connection.ExecuteScalarAsync<int>("PRAGMA busy_timeout"));
                }
            }
        }
        finally
        {
            // Pooled connections keep the database file open, which on Windows would make deleting
            // the folder fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task AKeptReadSeesLaterWritesGivesEachCallerItsOwnRowsAndOutlivesAFailure()
    {
        var folder = Directory.CreateTempSubdirectory("morvanta-database-").FullName;
        try
        {
            await using var database = Database.FromOptions(new StorageOptions { DataDirectory = folder }, folder);
            await database.WriteAsync((connection, transaction) => connection.ExecuteAsync(
                "CREATE TABLE items (id INTEGER PRIMARY KEY, name TEXT NOT NULL)", transaction: transaction));
            var byId = new PreparedQuery<string>("SELECT name FROM items WHERE id = @id", "id");
            // Building the query touches no database; the missing table only shows when it is run.
            var broken = new PreparedQuery<string>("SELECT name FROM missing_table WHERE id = @id", "id");

            // Running the query while the table is empty matters: a kept read still holding its
            // old view would miss the rows inserted next.
            Assert.Empty(await database.QueryAsync(byId, [1]));
            await database.WriteAsync((connection, transaction) => connection.ExecuteAsync(
                "INSERT INTO items (id, name) VALUES (@id, @name)",
                Enumerable.Range(1, 200).Select(id => new { id, name = $"item {id}" }), transaction));
            Assert.Equal(["item 1"], await database.QueryAsync(byId, [1]));

            // The failure comes between two uses of byId, so the read after it shows that the good
            // query still works and sees the update.
            await Assert.ThrowsAsync<Microsoft.Data.Sqlite.SqliteException>(() => database.QueryAsync(broken, [1]));
            await database.WriteAsync((connection, transaction) => connection.ExecuteAsync(
                "UPDATE items SET name = 'renamed' WHERE id = 1", transaction: transaction));
            Assert.Equal(["renamed"], await database.QueryAsync(byId, [1]));

            // Ids 2 to 200 are read in parallel through one query object; id 1 is left out because
            // it was renamed. Each result must match its own id, so parameters or rows mixed up
            // between callers would show.
            var reads = Enumerable.Range(2, 199).Select(id => Task.Run(async () => (id, rows: await database.QueryAsync(byId, [id])))).ToList();
            foreach (var (id, rows) in await Task.WhenAll(reads))
            {
                Assert.Equal([$"item {id}"], rows);
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
