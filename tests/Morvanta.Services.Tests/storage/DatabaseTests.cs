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
                await using var first = await database.OpenAsync();
                await using var second = await database.OpenAsync();
                foreach (var connection in new[] { first, second })
                {
                    Assert.Equal(1, await connection.ExecuteScalarAsync<int>("PRAGMA synchronous"));
                    Assert.Equal(10_000, await connection.ExecuteScalarAsync<int>("PRAGMA busy_timeout"));
                }
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
