namespace Brimvale.Client;

/// <summary>
/// A map that keeps its pairs in insertion order. <c>Values[i]</c> belongs to <c>Keys[i]</c>, and
/// <c>dic</c> gives each key's position. Not thread-safe.
/// </summary>
public sealed class JDictionary<TKey, TValue>
    where TKey : notnull
{
    public readonly List<TKey> Keys = [];
    public readonly List<TValue> Values = [];
    public readonly Dictionary<TKey, int> dic = [];
    public int count;

    /// <summary>A missing key is an error; setting a missing key adds it at the end.</summary>
    public TValue this[TKey key]
    {
        get => Values[dic[key]];
        set
        {
            if (dic.TryGetValue(key, out var index))
            {
                Values[index] = value;
            }
            else
            {
                Add(key, value);
            }
        }
    }

    /// <summary>Appends a pair. A key that is already present is reported and leaves the map unchanged.</summary>
    public void Add(TKey key, TValue value)
    {
        if (!dic.TryAdd(key, count))
        {
            DebugHelper.LogError("dictionary add error!");
            return;
        }
        Keys.Add(key);
        Values.Add(value);
        count++;
    }

    public bool ContainsKey(TKey key) => dic.ContainsKey(key);

    /// <summary>Removes a pair; the pairs behind it move one place forward. False when the key is absent.</summary>
    public bool Remove(TKey key)
    {
        if (!dic.TryGetValue(key, out var index))
        {
            return false;
        }
        Values.RemoveAt(index);
        Keys.RemoveAt(index);
        for (var j = index; j < Keys.Count; j++)
        {
            dic[Keys[j]] = j;
        }
        count--;
        dic.Remove(key);
        return true;
    }

    public void Clear()
    {
        Values.Clear();
        Keys.Clear();
        dic.Clear();
        count = 0;
    }
}
