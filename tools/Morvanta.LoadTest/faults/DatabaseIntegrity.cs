using Microsoft.Data.Sqlite;

namespace Morvanta.LoadTest.Faults;

/// <summary>SQLite's own check of a database file: every page, index and constraint.</summary>
public static class DatabaseIntegrity
{
    /// <summary>"ok" for a sound file, otherwise SQLite's list of what is wrong.</summary>
    public static string Check(string databaseFile)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databaseFile, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check;";
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
            lines.Add(reader.GetString(0));
        return string.Join("; ", lines);
    }
}
