/*
 * Runs one SQL text on an open connection and returns the affected row count, a single value or
 * all rows. Each call builds its command in Prepare and disposes it before returning, so Rows
 * copies the whole result into memory first. Nulls are translated both ways: a null argument is
 * bound as DBNull, and a DBNull result comes back as null.
 */
using Microsoft.Data.Sqlite;

namespace Brimvale.Backend.Storage;

/// <summary>Short forms of the commands the stores run: parameters as name and value pairs, in order.</summary>
internal static class Sql
{
    public static int Execute(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Prepare(connection, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(
        SqliteConnection connection,
        string sql,
        params (string Name, object? Value)[] parameters
    )
    {
        using var command = Prepare(connection, sql, parameters);
        var value = command.ExecuteScalar();
        // A query without rows already yields null here, so callers cannot tell "no row" from a
        // stored NULL.
        return value is DBNull ? null : value;
    }

    public static List<object?[]> Rows(
        SqliteConnection connection,
        string sql,
        params (string Name, object? Value)[] parameters
    )
    {
        using var command = Prepare(connection, sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            // GetValue returns DBNull for a NULL column, hence the test.
            for (var i = 0; i < row.Length; i++)
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    private static SqliteCommand Prepare(
        SqliteConnection connection,
        string sql,
        (string Name, object? Value)[] parameters
    )
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
