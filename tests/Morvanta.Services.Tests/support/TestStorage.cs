using Npgsql;

namespace Morvanta.Services.Tests.Support;

/// <summary>
/// A fresh, empty place to store data for one test: a new folder for SQLite, or a new schema in the
/// test PostgreSQL database. It outlives servers, so a test can restart a server on the same data.
/// </summary>
public sealed class TestStorage : IAsyncDisposable
{
    private TestStorage(string engine, string dataDirectory, string? postgres, string? schema)
    {
        Engine = engine;
        DataDirectory = dataDirectory;
        PostgresConnectionString = postgres;
        Schema = schema;
    }

    public string Engine { get; }

    public string DataDirectory { get; }

    public string? PostgresConnectionString { get; }

    private string? Schema { get; }

    public static async Task<TestStorage> CreateAsync(string engine)
    {
        var directory = Directory.CreateTempSubdirectory("morvanta-test-").FullName;
        if (engine != Engines.Postgres)
        {
            return new TestStorage(engine, directory, null, null);
        }

        var baseline = Engines.PostgresConnectionString ?? throw new InvalidOperationException("MORVANTA_TEST_POSTGRES is not set.");
        var schema = "test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(baseline))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }

        var scoped = new NpgsqlConnectionStringBuilder(baseline) { SearchPath = schema }.ToString();
        return new TestStorage(engine, directory, scoped, schema);
    }

    public async ValueTask DisposeAsync()
    {
        if (Schema is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(Engines.PostgresConnectionString);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {Schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }

        try
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
