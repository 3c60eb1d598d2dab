using System.Text.Json.Nodes;

namespace Brimvale.Client.Rooms;

/// <summary>
/// The object store: objects by table and key. Anyone may read; the service lets a player write only
/// the objects they created, and a friends object only under a social id bound to their account.
/// Callbacks run on worker threads.
/// </summary>
public sealed class BigDB
{
    private readonly ServiceHttp http;

    internal BigDB(ServiceHttp http) => this.http = http;

    public void LoadOrCreate(
        string table,
        string key,
        Action<DatabaseObject> successCallback,
        Action<PlayerIOError>? errorCallback = null
    ) =>
        ServiceHttp.Run(
            async () =>
            {
                var reply = await http.PostAsync(
                        "/bigdb/load-or-create",
                        new JsonObject { ["table"] = table, ["key"] = key }
                    )
                    .ConfigureAwait(false);
                return Read(table, (JsonObject)reply["object"]!);
            },
            successCallback,
            errorCallback
        );

    /// <summary>One entry per key, in the order of the keys; none for a key without an object.</summary>
    public void LoadKeys(
        string table,
        string[] keys,
        Action<DatabaseObject?[]> successCallback,
        Action<PlayerIOError>? errorCallback = null
    )
    {
        ArgumentNullException.ThrowIfNull(keys);
        ServiceHttp.Run(
            async () =>
            {
                var reply = await http.PostAsync(
                        "/bigdb/load-keys",
                        new JsonObject
                        {
                            ["table"] = table,
                            ["keys"] = new JsonArray([.. keys.Select(k => (JsonNode)k)]),
                        }
                    )
                    .ConfigureAwait(false);
                return ((JsonArray)reply["objects"]!)
                    .Select(o => o is JsonObject json ? Read(table, json) : null)
                    .ToArray();
            },
            successCallback,
            errorCallback
        );
    }

    internal void Save(
        DatabaseObject target,
        bool useLock,
        bool overwrite,
        Action? success,
        Action<PlayerIOError>? error
    )
    {
        // The values are taken now; the version when the save goes out, after the saves before it.
        var properties = StoredValues.WriteProperties(target.Properties);
        lock (target)
        {
            var previous = target.SaveChain;
            var done = new TaskCompletionSource();
            target.SaveChain = done.Task;
            ServiceHttp.Run(
                async () =>
                {
                    try
                    {
                        await previous.ConfigureAwait(false);
                        var body = new JsonObject
                        {
                            ["table"] = target.Table,
                            ["key"] = target.Key,
                            ["version"] = target.Version,
                            ["useOptimisticLock"] = useLock,
                            ["fullOverwrite"] = overwrite,
                            ["properties"] = properties,
                        };
                        var reply = await http.PostAsync("/bigdb/save", body).ConfigureAwait(false);
                        target.Version = reply["version"]!.GetValue<long>();
                        return true;
                    }
                    finally
                    {
                        done.SetResult();
                    }
                },
                _ => success?.Invoke(),
                error
            );
        }
    }

    private DatabaseObject Read(string table, JsonObject json)
    {
        var o = new DatabaseObject(this, table, json["key"]!.GetValue<string>(), json["version"]!.GetValue<long>());
        StoredValues.ReadInto((JsonObject)json["properties"]!, o);
        return o;
    }
}
