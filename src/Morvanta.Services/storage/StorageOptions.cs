using Microsoft.Extensions.Configuration;

namespace Morvanta.Services.Storage;

/// <summary>Where the services keep their data: a SQLite file by default, PostgreSQL when a connection string is set.</summary>
public sealed class StorageOptions
{
    public const string Section = "Storage";

    /// <summary>PostgreSQL connection string; when empty the SQLite file is used.</summary>
    public string? Postgres { get; set; }

    /// <summary>Folder of the SQLite file and the mail outbox; relative paths start at the content root.</summary>
    public string DataDirectory { get; set; } = "data";

    /// <summary>File name of the SQLite database inside <see cref="DataDirectory"/>.</summary>
    public string DatabaseFile { get; set; } = "morvanta.db";

    /// <summary>Whether the configuration names a PostgreSQL database, before the options are bound.</summary>
    public static bool UsesPostgres(IConfiguration configuration) =>
        !string.IsNullOrWhiteSpace(configuration[$"{Section}:{nameof(Postgres)}"]);
}
