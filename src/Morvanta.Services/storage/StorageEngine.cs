namespace Morvanta.Services.Storage;

/// <summary>The database engines the one schema runs on.</summary>
public enum StorageEngine
{
    /// <summary>A single file in WAL mode; the default for one machine and for the game's embedded services.</summary>
    Sqlite,

    /// <summary>A shared server, for several service nodes.</summary>
    Postgres,
}
