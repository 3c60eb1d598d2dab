using System.Text.Json.Nodes;
using Brimvale.Backend.Storage;

namespace Brimvale.Backend.PlayerIO;

/// <summary>
/// The room service's object store: objects by table and key, each owned by the player who created
/// it. Anyone signed in may read; only the owner may write. A save with the optimistic lock succeeds
/// only when the object has not changed since the version the writer read.
/// </summary>
internal sealed class ObjectStore(Database database)
{
    public const int MaxBodyCharacters = 256 * 1024;

    /// <summary>
    /// The object, made empty for the caller when it is missing. With <paramref name="claim"/> (the caller
    /// holds the key's identity) an object that another player made under that key passes to the caller.
    /// </summary>
    public StoredObject LoadOrCreate(string table, string key, string user, bool claim = false) =>
        database.Use(connection =>
        {
            Sql.Execute(
                connection,
                "INSERT INTO pio_objects (table_name, key, owner, version, body) VALUES ($t, $k, $o, 1, '{}') ON CONFLICT DO NOTHING;",
                ("$t", table),
                ("$k", key),
                ("$o", user)
            );
            if (claim)
                Sql.Execute(
                    connection,
                    "UPDATE pio_objects SET owner = $o WHERE table_name = $t AND key = $k AND owner <> $o;",
                    ("$t", table),
                    ("$k", key),
                    ("$o", user)
                );
            return Read(connection, table, key)!;
        });

    public List<StoredObject?> Load(string table, IReadOnlyList<string> keys) =>
        database.Use(connection => keys.Select(k => Read(connection, table, k)).ToList());

    /// <summary>Saves and answers the new version, or the error code that refused the save.</summary>
    public (long Version, int Error) Save(
        string table,
        string key,
        string user,
        long version,
        bool useLock,
        bool overwrite,
        JsonObject properties
    ) =>
        database.Use(connection =>
        {
            var stored = Read(connection, table, key);
            if (stored is null)
                return (0L, PioErrors.InvalidArgument);
            if (stored.Owner != user)
                return (0L, PioErrors.AccessDenied);
            if (useLock && stored.Version != version)
                return (0L, PioErrors.StaleVersion);
            var body = overwrite ? new JsonObject() : stored.Properties;
            foreach (var (name, value) in properties)
                body[name] = value?.DeepClone();
            var text = body.ToJsonString();
            if (text.Length > MaxBodyCharacters)
                return (0L, PioErrors.InvalidArgument);
            Sql.Execute(
                connection,
                "UPDATE pio_objects SET body = $b, version = version + 1 WHERE table_name = $t AND key = $k;",
                ("$b", text),
                ("$t", table),
                ("$k", key)
            );
            return (stored.Version + 1, 0);
        });

    private static StoredObject? Read(Microsoft.Data.Sqlite.SqliteConnection connection, string table, string key)
    {
        var rows = Sql.Rows(
            connection,
            "SELECT owner, version, body FROM pio_objects WHERE table_name = $t AND key = $k;",
            ("$t", table),
            ("$k", key)
        );
        if (rows.Count == 0)
            return null;
        var properties = JsonNode.Parse((string)rows[0][2]!) as JsonObject ?? [];
        return new StoredObject(key, (string)rows[0][0]!, (long)rows[0][1]!, properties);
    }
}
