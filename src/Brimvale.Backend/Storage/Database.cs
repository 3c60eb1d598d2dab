using Microsoft.Data.Sqlite;

namespace Brimvale.Backend.Storage;

/// <summary>
/// The SQLite database of one host: a file in the data folder, or a private in-memory database that
/// lives as long as this object keeps its first connection open.
/// </summary>
internal sealed class Database : IDisposable
{
    public const string FileName = "backend.sqlite";
    private const int SchemaVersion = 1;

    private readonly string connectionString;
    private readonly SqliteConnection? keepAlive;

    public Database(string? folder)
    {
        if (folder is null)
        {
            connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = "brimvale-" + Guid.NewGuid().ToString("N"),
                Mode = SqliteOpenMode.Memory,
                Cache = SqliteCacheMode.Shared,
            }.ToString();
            keepAlive = new SqliteConnection(connectionString);
            keepAlive.Open();
        }
        else
        {
            Directory.CreateDirectory(folder);
            connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(Path.GetFullPath(folder), FileName),
                Mode = SqliteOpenMode.ReadWriteCreate,
            }.ToString();
        }
        CreateSchema();
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    public void Dispose()
    {
        keepAlive?.Dispose();
        // Pooled connections would keep the file open after the host has stopped.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private void CreateSchema()
    {
        using var connection = Open();
        if (keepAlive is null)
            Execute(connection, "PRAGMA journal_mode = WAL;");
        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA user_version;";
        var found = Convert.ToInt32(version.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        if (found > SchemaVersion)
            throw new InvalidOperationException(
                $"The back end's database was made by a newer version (schema {found}, this one knows {SchemaVersion})."
            );
        Execute(
            connection,
            """
            CREATE TABLE IF NOT EXISTS accounts (
                id INTEGER PRIMARY KEY,
                device_code TEXT NOT NULL UNIQUE,
                created_at INTEGER NOT NULL,
                last_sign_in_at INTEGER NOT NULL,
                sign_ins INTEGER NOT NULL,
                token_hash BLOB UNIQUE,
                push_token TEXT,
                push_token_at INTEGER
            );
            CREATE TABLE IF NOT EXISTS log_rows (
                id INTEGER PRIMARY KEY,
                account_id INTEGER NOT NULL REFERENCES accounts (id),
                received_at INTEGER NOT NULL,
                cmd TEXT NOT NULL,
                row TEXT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS log_rows_by_account ON log_rows (account_id);
            PRAGMA user_version = 1;
            """
        );
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
