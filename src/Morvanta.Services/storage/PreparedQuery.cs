using System.Data.Common;
using Dapper;

namespace Morvanta.Services.Storage;

/// <summary>
/// A read that runs so often that preparing its statement again each time shows: on SQLite it keeps
/// a prepared statement on each connection <see cref="SqlitePreparedReads"/> holds open. The
/// parameters are named in the order their values are given.
/// </summary>
public sealed class PreparedQuery<T>(string sql, params string[] parameters)
{
    private Func<DbDataReader, object>? parser;

    public string Sql { get; } = sql;

    public IReadOnlyList<string> Parameters { get; } = parameters;

    /// <summary>Every row of the result, mapped as Dapper maps them.</summary>
    public async Task<List<T>> ReadAllAsync(DbDataReader reader, CancellationToken cancellation)
    {
        var rows = new List<T>();
        if (!await reader.ReadAsync(cancellation))
        {
            return rows;
        }

        // The columns of one statement never change, so the first reader's parser serves them all.
        // Dapper's typed parser cannot be had for a single column, the untyped one serves every shape.
        var parse = parser ??= reader.GetRowParser(typeof(T));
        do
        {
            rows.Add((T)parse(reader));
        }
        while (await reader.ReadAsync(cancellation));
        return rows;
    }

    /// <summary>The values as Dapper takes them, for an engine without kept statements.</summary>
    public DynamicParameters Bind(IReadOnlyList<object?> values)
    {
        var bound = new DynamicParameters();
        for (var index = 0; index < Parameters.Count; index++)
        {
            bound.Add(Parameters[index], values[index]);
        }

        return bound;
    }
}
