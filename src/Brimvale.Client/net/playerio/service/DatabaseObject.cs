namespace Brimvale.Client.Rooms;

/// <summary>
/// An object of the object store, or an object nested in one: named typed values in the order they
/// were first set. A top-level object knows its table, key and the version it was read at; its
/// saves go out one after another, so they reach the service in the order they were made.
/// </summary>
public sealed class DatabaseObject
{
    private readonly List<KeyValuePair<string, object>> properties = [];
    private readonly BigDB? store;

    public DatabaseObject() { }

    internal DatabaseObject(BigDB store, string table, string key, long version)
    {
        this.store = store;
        Table = table;
        Key = key;
        Version = version;
    }

    public string Table { get; } = "";

    public string Key { get; } = "";

    /// <summary>The version the service last confirmed for this object.</summary>
    public long Version { get; internal set; }

    internal IEnumerable<KeyValuePair<string, object>> Properties => properties;

    internal Task SaveChain { get; set; } = Task.CompletedTask;

    public int Count => properties.Count;

    public DatabaseObject Set(string property, string value) => SetValue(property, value);

    public DatabaseObject Set(string property, int value) => SetValue(property, value);

    public DatabaseObject Set(string property, uint value) => SetValue(property, value);

    public DatabaseObject Set(string property, long value) => SetValue(property, value);

    public DatabaseObject Set(string property, ulong value) => SetValue(property, value);

    public DatabaseObject Set(string property, float value) => SetValue(property, value);

    public DatabaseObject Set(string property, double value) => SetValue(property, value);

    public DatabaseObject Set(string property, bool value) => SetValue(property, value);

    public DatabaseObject Set(string property, byte[] value) => SetValue(property, value);

    public DatabaseObject Set(string property, DatabaseObject value) => SetValue(property, value);

    public DatabaseObject Set(string property, DatabaseArray value) => SetValue(property, value);

    public bool Contains(string property) => Find(property) >= 0;

    public object? this[string property] => Find(property) is var i and >= 0 ? properties[i].Value : null;

    public string GetString(string property) => StoredValue.As<string>(this[property], Where(property));

    public int GetInt(string property) => checked((int)StoredValue.Integer(this[property], Where(property)));

    public long GetLong(string property) => checked((long)StoredValue.Integer(this[property], Where(property)));

    public bool GetBool(string property) => StoredValue.As<bool>(this[property], Where(property));

    public double GetDouble(string property) => StoredValue.As<double>(this[property], Where(property));

    public DatabaseArray GetArray(string property) => StoredValue.As<DatabaseArray>(this[property], Where(property));

    public DatabaseObject GetObject(string property) => StoredValue.As<DatabaseObject>(this[property], Where(property));

    public bool Remove(string property)
    {
        var i = Find(property);
        if (i >= 0)
            properties.RemoveAt(i);
        return i >= 0;
    }

    /// <summary>A plain save: no optimistic lock, no full overwrite, no callbacks.</summary>
    public void Save() => Save(false, false, null, null);

    /// <summary>Saves this object as it is now; the callbacks run on a worker thread.</summary>
    public void Save(
        bool useOptimisticLock,
        bool fullOverwrite,
        Action? successCallback,
        Action<PlayerIOError>? errorCallback
    )
    {
        var owner =
            store ?? throw new InvalidOperationException("Only an object loaded from the object store can be saved.");
        owner.Save(this, useOptimisticLock, fullOverwrite, successCallback, errorCallback);
    }

    internal DatabaseObject SetValue(string property, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        StoredValue.Check(value);
        var i = Find(property);
        if (i >= 0)
            properties[i] = new(property, value);
        else
            properties.Add(new(property, value));
        return this;
    }

    private int Find(string property) => properties.FindIndex(p => p.Key == property);

    private string Where(string property) =>
        $"The property \"{property}\" of {(Key.Length > 0 ? "\"" + Key + "\"" : "an object")}";
}
