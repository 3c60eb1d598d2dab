/*
 * Turns trees of object-store values into tagged JSON and back. Write and Read handle objects and
 * arrays themselves, calling each other's helpers recursively for the contents, and leave scalars
 * to WireValues. WriteProperties and ReadInto work on a bare property map, which has no tag of its
 * own although each value in it does.
 */
using System.Text.Json.Nodes;

namespace Brimvale.Client.Rooms;

/// <summary>
/// How the object store's typed values are kept: <c>{"t":kind,"v":value}</c>, the kind a letter of the
/// message values, or "o" for an object and "a" for an array, whose values nest the same way.
/// </summary>
internal static class StoredValues
{
    /// <summary>
    /// An array holding the int 7 becomes {"t":"a","v":[{"t":"i","v":"7"}]}. An unsupported type
    /// fails in WireValues.Write with an ArgumentException.
    /// </summary>
    public static JsonNode Write(object value) =>
        value switch
        {
            DatabaseObject o => new JsonObject { ["t"] = "o", ["v"] = WriteProperties(o.Properties) },
            DatabaseArray a => new JsonObject { ["t"] = "a", ["v"] = new JsonArray([.. a.Values.Select(Write)]) },
            _ => Scalar(value),
        };

    public static JsonObject WriteProperties(IEnumerable<KeyValuePair<string, object>> properties)
    {
        var json = new JsonObject();
        foreach (var (name, value) in properties)
            json[name] = Write(value);
        return json;
    }

    public static object Read(JsonNode? node)
    {
        // The length test makes kind[0] valid below; a null node, a missing "t" or a longer kind
        // ends here.
        if (node is not JsonObject { } typed || typed["t"]?.GetValue<string>() is not { Length: 1 } kind)
            throw new FormatException("A stored value is not of the form {\"t\":kind,\"v\":value}.");
        return kind[0] switch
        {
            'o' => ReadObject(
                typed["v"] as JsonObject ?? throw new FormatException("An object value is not an object.")
            ),
            'a' => ReadArray(typed["v"] as JsonArray ?? throw new FormatException("An array value is not an array.")),
            var k => WireValues.Read(
                k,
                typed["v"]?.GetValue<string>() ?? throw new FormatException("A stored value has no text.")
            ),
        };
    }

    /// <summary>
    /// Properties are set one by one without clearing the target first, so a bad value throws with
    /// the earlier ones already set.
    /// </summary>
    public static void ReadInto(JsonObject properties, DatabaseObject target)
    {
        foreach (var (name, value) in properties)
            target.SetValue(name, Read(value));
    }

    private static JsonObject Scalar(object value)
    {
        var (kind, text) = WireValues.Write(value);
        return new JsonObject { ["t"] = kind.ToString(), ["v"] = text };
    }

    private static DatabaseObject ReadObject(JsonObject json)
    {
        var o = new DatabaseObject();
        ReadInto(json, o);
        return o;
    }

    private static DatabaseArray ReadArray(JsonArray json)
    {
        var a = new DatabaseArray();
        foreach (var item in json)
            a.AddValue(Read(item));
        return a;
    }
}
