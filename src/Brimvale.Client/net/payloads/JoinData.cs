namespace Brimvale.Client;

/// <summary>Key and value arrays from the scripts, paired into one map.</summary>
internal static class JoinData
{
    /// <summary>keys[i] to values[i]; a repeated key, or fewer values than keys, is an error.</summary>
    public static Dictionary<string, string> Map(string[]? keys, string[]? values)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (keys is null)
        {
            return map;
        }
        if (values is null || values.Length < keys.Length)
        {
            throw new ArgumentException(
                $"There are {keys.Length} keys but {values?.Length ?? 0} values; each key needs a value.",
                nameof(values)
            );
        }
        for (var i = 0; i < keys.Length; i++)
        {
            if (!map.TryAdd(keys[i], values[i]))
            {
                throw new ArgumentException($"The key '{keys[i]}' is given twice.", nameof(keys));
            }
        }
        return map;
    }
}
