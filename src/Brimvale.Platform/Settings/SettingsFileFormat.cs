/*
 * Turns the settings map into indented JSON bytes and back, for FileSettingsStore. Write sorts the
 * keys and puts each value into the "ints", "floats" or "texts" map by its runtime type; Read
 * takes the three maps in that order and rebuilds one dictionary. Reading is all or nothing: one
 * bad entry, a missing map or another format number rejects the whole file with a FormatException,
 * which the store answers by setting the file aside.
 */
using System.Globalization;
using System.Text.Json;

namespace Brimvale.Platform.Settings;

/// <summary>
/// The settings file: a JSON object with a format number and one map per value type. Floats are kept
/// as round-trip texts, because JSON numbers have no NaN or infinities.
/// </summary>
internal static class SettingsFileFormat
{
    /// <summary>
    /// Read accepts exactly this number, so raising it makes every existing settings file count as
    /// damaged unless Read also learns the old layout.
    /// </summary>
    private const int Version = 1;

    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before ToArray because disposing the writer flushes its last bytes
        // into the buffer.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Version);
            // Ordinal sorting makes equal settings give equal bytes, whatever the order in which
            // they were set.
            var keys = values.Keys.Order(StringComparer.Ordinal).ToArray();
            writer.WriteStartObject("ints");
            foreach (var key in keys)
            {
                if (values[key] is int i)
                {
                    writer.WriteNumber(key, i);
                }
            }
            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (var key in keys)
            {
                if (values[key] is float f)
                {
                    // The invariant culture keeps the text the same on every machine: 0.5f is
                    // written as "0.5", even where the decimal sign is a comma.
                    writer.WriteString(key, f.ToString("R", CultureInfo.InvariantCulture));
                }
            }
            writer.WriteEndObject();
            writer.WriteStartObject("texts");
            foreach (var key in keys)
            {
                if (values[key] is string s)
                {
                    writer.WriteString(key, s);
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file; a <see cref="FormatException"/> says how it is damaged.</summary>
    public static Dictionary<string, object> Read(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new FormatException("The settings file is not JSON: " + e.Message, e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("The settings file does not hold an object.");
            }
            // The kind is tested before TryGetInt32 because that call throws on an element that is
            // not a number.
            if (
                !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var v)
                || v != Version
            )
            {
                throw new FormatException($"The settings file is not of format {Version}.");
            }
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var entry in Map(root, "ints"))
            {
                // TryGetInt32 refuses fractions and overflow, so 1.5 or 2147483648 rejects the
                // file instead of being rounded or cut.
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var i))
                {
                    throw new FormatException($"The integer setting '{entry.Name}' is not a 32-bit integer.");
                }
                values[entry.Name] = i;
            }
            foreach (var entry in Map(root, "floats"))
            {
                if (
                    entry.Value.ValueKind != JsonValueKind.String
                    || !float.TryParse(
                        entry.Value.GetString(),
                        NumberStyles.Float,
                        CultureInfo.InvariantCulture,
                        out var f
                    )
                )
                {
                    throw new FormatException($"The float setting '{entry.Name}' is not a number.");
                }
                values[entry.Name] = f;
            }
            foreach (var entry in Map(root, "texts"))
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    throw new FormatException($"The text setting '{entry.Name}' is not a text.");
                }
                // A key that stands in more than one map keeps the last value read, so a text wins
                // over a float and a float over an integer.
                values[entry.Name] = entry.Value.GetString()!;
            }
            return values;
        }
    }

    /// <summary>
    /// Write emits all three maps even when empty, so a missing one means damage. The enumerator
    /// reads from the document and must be used up before that is disposed.
    /// </summary>
    private static JsonElement.ObjectEnumerator Map(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var map) || map.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"The settings file has no '{name}' map.");
        }
        return map.EnumerateObject();
    }
}
