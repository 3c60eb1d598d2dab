/*
 * Turns a tree of marked nodes into UTF-8 JSON bytes. The public Write sets up the writer and ends
 * the text with a line feed; the private one walks maps and lists recursively and leaves single
 * values to WriteScalar, which picks the JSON type from the scalar's kind.
 */
using System.Globalization;
using System.Text.Json;

namespace Brimvale.Packer;

/// <summary>Writes marked nodes as JSON: keys in source order, two-space indents, line feeds, numbers in their shortest invariant form.</summary>
internal static class JsonOut
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(MarkedNode node)
    {
        using var memory = new MemoryStream();
        // Disposing the writer flushes it, so the block must end before the closing line feed is
        // added.
        using (var writer = new Utf8JsonWriter(memory, Options))
        {
            Write(writer, node);
        }
        memory.WriteByte((byte)'\n');
        return memory.ToArray();
    }

    private static void Write(Utf8JsonWriter writer, MarkedNode node)
    {
        switch (node)
        {
            case MarkedMap map:
                writer.WriteStartObject();
                foreach (var entry in map.Entries)
                {
                    writer.WritePropertyName(entry.Key);
                    Write(writer, entry.Value);
                }
                writer.WriteEndObject();
                break;
            case MarkedList list:
                writer.WriteStartArray();
                foreach (var item in list.Items)
                {
                    Write(writer, item);
                }
                writer.WriteEndArray();
                break;
            case MarkedScalar scalar:
                WriteScalar(writer, scalar);
                break;
        }
    }

    private static void WriteScalar(Utf8JsonWriter writer, MarkedScalar scalar)
    {
        switch (scalar.Kind)
        {
            case ScalarKind.Null:
                writer.WriteNullValue();
                break;
            case ScalarKind.Boolean:
                writer.WriteBooleanValue(scalar.Text.Equals("true", StringComparison.OrdinalIgnoreCase));
                break;
            // An integer that does not fit a long, such as 9223372036854775808, fails this test
            // and falls to the next case, where it is written as a double and may lose digits.
            case ScalarKind.Integer
                when long.TryParse(
                    scalar.Text,
                    NumberStyles.AllowLeadingSign,
                    CultureInfo.InvariantCulture,
                    out var whole
                ):
                writer.WriteNumberValue(whole);
                break;
            case ScalarKind.Integer or ScalarKind.Real:
                // The writer throws on an infinite value, so a number beyond the range of a double
                // must be refused before it gets here.
                writer.WriteNumberValue(double.Parse(scalar.Text, NumberStyles.Float, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(scalar.Text);
                break;
        }
    }
}
