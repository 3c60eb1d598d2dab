/*
 * Holds a list that the typed Add overloads fill through AddValue, which returns the array so that
 * calls can be chained. The typed getters fetch an entry with At and leave the type check to
 * StoredValue, handing it the text from Where to name the entry.
 */
namespace Brimvale.Client.Rooms;

/// <summary>An ordered list of typed values inside an object of the object store.</summary>
public sealed class DatabaseArray
{
    private readonly List<object> values = [];

    public int Count => values.Count;

    internal IReadOnlyList<object> Values => values;

    public DatabaseArray Add(string value) => AddValue(value);

    public DatabaseArray Add(int value) => AddValue(value);

    public DatabaseArray Add(long value) => AddValue(value);

    public DatabaseArray Add(bool value) => AddValue(value);

    public DatabaseArray Add(double value) => AddValue(value);

    public DatabaseArray Add(DatabaseObject value) => AddValue(value);

    public DatabaseArray Add(DatabaseArray value) => AddValue(value);

    public object this[int index] => values[index];

    public DatabaseObject GetObject(int index) => StoredValue.As<DatabaseObject>(At(index), Where(index));

    public string GetString(int index) => StoredValue.As<string>(At(index), Where(index));

    /// <summary>
    /// A stored 3000000000 does not fit and throws an OverflowException instead of wrapping.
    /// </summary>
    public int GetInt(int index) => checked((int)StoredValue.Integer(At(index), Where(index)));

    internal DatabaseArray AddValue(object value)
    {
        values.Add(StoredValue.Check(value));
        return this;
    }

    /// <summary>
    /// An index out of range yields null here, while the public indexer throws.
    /// </summary>
    private object? At(int index) => index >= 0 && index < values.Count ? values[index] : null;

    private static string Where(int index) => "Array entry " + index;
}
