using Microsoft.Data.Sqlite;

namespace Brimvale.Backend.Storage;

/// <summary>
/// The SQLite database of one host: a file in the data folder, or a private in-memory database. One
/// connection serves every request in turn: this process is the only writer, and waiting on a lock
/// here is cheaper than SQLite's retries on a busy database, which sleep in steps of 150 ms.
/// </summary>
internal sealed class Database : IDisposable
{
    public const string FileName = "backend.sqlite";
    private const int SchemaVersion = 2;

    private readonly SqliteConnection connection;
    private readonly Lock gate = new();

    public Database(string? folder)
    {
        var builder = new SqliteConnectionStringBuilder { Pooling = false };
        if (folder is null)
            builder.DataSource = ":memory:";
        else
        {
            Directory.CreateDirectory(folder);
            builder.DataSource = Path.Combine(Path.GetFullPath(folder), FileName);
            builder.Mode = SqliteOpenMode.ReadWriteCreate;
        }
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        try
        {
            CreateSchema(folder is not null);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public T Use<T>(Func<SqliteConnection, T> work)
    {
        lock (gate)
            return work(connection);
    }

    public void Dispose()
    {
        lock (gate)
            connection.Dispose();
    }

    private void CreateSchema(bool onDisk)
    {
        // Readers in other processes (a look at the file while the server runs) then do not block it.
        if (onDisk)
            Execute("PRAGMA journal_mode = WAL;");
        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA user_version;";
        var found = Convert.ToInt32(version.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        if (found > SchemaVersion)
            throw new InvalidOperationException(
                $"The back end's database was made by a newer version (schema {found}, this one knows {SchemaVersion})."
            );
        Execute(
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
            CREATE TABLE IF NOT EXISTS grants (
                order_id TEXT PRIMARY KEY,
                account_id INTEGER NOT NULL REFERENCES accounts (id),
                sku TEXT NOT NULL,
                purchase_time INTEGER NOT NULL,
                granted_at INTEGER NOT NULL
            );
            CREATE INDEX IF NOT EXISTS grants_by_account ON grants (account_id);
            PRAGMA user_version = 2;
            """
        );
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
