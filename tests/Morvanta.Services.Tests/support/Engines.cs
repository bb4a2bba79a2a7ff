namespace Morvanta.Services.Tests.Support;

/// <summary>
/// The storage engines the service tests run on: SQLite always, PostgreSQL when
/// MORVANTA_TEST_POSTGRES holds a connection string (see .ci/start-postgres).
/// </summary>
public static class Engines
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable("MORVANTA_TEST_POSTGRES") is { Length: > 0 } value ? value : null;

    public static TheoryData<string> Available
    {
        get
        {
            var engines = new TheoryData<string> { Sqlite };
            if (PostgresConnectionString is not null)
            {
                engines.Add(Postgres);
            }

            return engines;
        }
    }
}
