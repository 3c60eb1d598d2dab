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
    private const int SchemaVersion = 3;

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
            CREATE TABLE IF NOT EXISTS device_accounts (
                device_code TEXT PRIMARY KEY,
                account_id INTEGER NOT NULL REFERENCES accounts (id)
            );
            CREATE TABLE IF NOT EXISTS bindings (
                way TEXT NOT NULL,
                subject TEXT NOT NULL,
                account_id INTEGER NOT NULL REFERENCES accounts (id),
                bound_at INTEGER NOT NULL,
                PRIMARY KEY (way, subject)
            );
            CREATE TABLE IF NOT EXISTS email_codes (
                email TEXT PRIMARY KEY,
                code_hash BLOB NOT NULL,
                expires_at INTEGER NOT NULL,
                tries INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS social_users (
                id TEXT PRIMARY KEY,
                name TEXT NOT NULL UNIQUE,
                created_at INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS social_tokens (
                token_hash BLOB PRIMARY KEY,
                user_id TEXT NOT NULL REFERENCES social_users (id)
            );
            CREATE TABLE IF NOT EXISTS social_friends (
                user_id TEXT NOT NULL,
                friend_id TEXT NOT NULL,
                since INTEGER NOT NULL,
                PRIMARY KEY (user_id, friend_id)
            );
            CREATE TABLE IF NOT EXISTS social_requests (
                id INTEGER PRIMARY KEY,
                sender_id TEXT NOT NULL,
                recipients TEXT NOT NULL,
                message TEXT NOT NULL,
                sent_at INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS apple_users (
                sub TEXT PRIMARY KEY,
                name TEXT NOT NULL UNIQUE
            );
            CREATE TABLE IF NOT EXISTS apple_tokens (
                token_hash BLOB PRIMARY KEY,
                sub TEXT NOT NULL REFERENCES apple_users (sub),
                kind TEXT NOT NULL
            );
            CREATE TABLE IF NOT EXISTS pio_sessions (
                token_hash BLOB PRIMARY KEY,
                user_id TEXT NOT NULL,
                used_at INTEGER NOT NULL DEFAULT 0
            );
            CREATE TABLE IF NOT EXISTS pio_objects (
                table_name TEXT NOT NULL,
                key TEXT NOT NULL,
                owner TEXT NOT NULL,
                version INTEGER NOT NULL,
                body TEXT NOT NULL,
                PRIMARY KEY (table_name, key)
            );
            CREATE TABLE IF NOT EXISTS pio_requests (
                id INTEGER PRIMARY KEY,
                recipient TEXT NOT NULL,
                sender TEXT NOT NULL,
                type TEXT NOT NULL,
                data TEXT NOT NULL,
                created_at INTEGER NOT NULL
            );
            CREATE INDEX IF NOT EXISTS pio_requests_by_recipient ON pio_requests (recipient);
            CREATE TABLE IF NOT EXISTS grants (
                order_id TEXT PRIMARY KEY,
                account_id INTEGER NOT NULL REFERENCES accounts (id),
                sku TEXT NOT NULL,
                purchase_time INTEGER NOT NULL,
                granted_at INTEGER NOT NULL
            );
            CREATE INDEX IF NOT EXISTS grants_by_account ON grants (account_id);
            """
        );
        // Schema 2 kept the room service's sessions without a time of use: they count as long unused.
        using var columns = connection.CreateCommand();
        columns.CommandText = "SELECT COUNT(*) FROM pragma_table_info('pio_sessions') WHERE name = 'used_at';";
        if (Convert.ToInt32(columns.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
            Execute("ALTER TABLE pio_sessions ADD COLUMN used_at INTEGER NOT NULL DEFAULT 0;");
        Execute($"PRAGMA user_version = {SchemaVersion};");
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
