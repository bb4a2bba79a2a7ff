using Microsoft.Data.Sqlite;
using Npgsql;

namespace Morvanta.Services.Tests.Support;

/// <summary>
/// Takes a test's database away and brings it back: PostgreSQL is reached through a relay that is
/// cut, SQLite's folder is moved aside (a lost disk) and put back.
/// </summary>
public sealed class StorageOutage : IAsyncDisposable
{
    private readonly TestStorage storage;
    private readonly TcpRelay? relay;

    public StorageOutage(TestStorage storage)
    {
        this.storage = storage;
        if (storage.PostgresConnectionString is { } postgres)
        {
            var direct = new NpgsqlConnectionStringBuilder(postgres);
            relay = new TcpRelay(direct.Host!, direct.Port);
            Settings = new Dictionary<string, string?>
            {
                ["Storage:Postgres"] = new NpgsqlConnectionStringBuilder(postgres) { Host = "127.0.0.1", Port = relay.Port, Timeout = 3 }.ToString(),
            };
        }
        else
        {
            Settings = new Dictionary<string, string?> { ["Storage:DataDirectory"] = SqliteFolder };
        }
    }

    /// <summary>The server settings that put the database where this outage can reach it.</summary>
    public IDictionary<string, string?> Settings { get; }

    private string SqliteFolder => Path.Combine(storage.DataDirectory, "database");

    private string SqliteFolderAway => SqliteFolder + ".away";

    public void Begin()
    {
        if (relay is not null)
        {
            relay.Cut();
            return;
        }
        Directory.Move(SqliteFolder, SqliteFolderAway);
        // Open connections would go on reading the moved file, as they would a deleted one.
        SqliteConnection.ClearAllPools();
    }

    public void End()
    {
        if (relay is not null)
            relay.Restore();
        else
            Directory.Move(SqliteFolderAway, SqliteFolder);
    }

    public async ValueTask DisposeAsync()
    {
        if (relay is not null)
            await relay.DisposeAsync();
    }
}
