/*
 * Parses JSON bytes into marked nodes that carry their line numbers. Read drives the token reader
 * and turns syntax exceptions into recorded errors, while ReadValue builds the tree recursively.
 * Faults that leave the syntax intact, such as a repeated key, are recorded without stopping, so
 * one pass can report several; the tree is then withheld and null returned.
 */
using System.Text.Json;

namespace Brimvale.Packer;

/// <summary>
/// Reads a template or scene written in its run-time JSON form into marked nodes, so that it meets
/// the same checks as one written in YAML and its faults name their lines. The grammar is the one
/// the engine reads (no comments, no trailing commas); a key given twice is refused, as in YAML,
/// since the engine would silently keep one of them.
/// </summary>
internal static class JsonSourceReader
{
    /// <summary>
    /// Nesting deeper than 256 raises a JsonException, which Read reports as an error; this also
    /// bounds the recursion of ReadValue.
    /// </summary>
    private static readonly JsonReaderOptions Options = new() { MaxDepth = 256 };

    public static MarkedNode? Read(SourceFile file, byte[] text, ContentErrors errors)
    {
        var lines = new LineIndex(text);
        var reader = new Utf8JsonReader(text, Options);
        try
        {
            if (!reader.Read())
            {
                errors.Add(file.Path, 0, "not valid JSON: the file is empty.");
                return null;
            }
            var before = errors.Count;
            var node = ReadValue(ref reader, file, lines, errors);
            // Reading once more checks what follows the value; otherwise trailing text would go
            // unnoticed.
            if (reader.Read())
            {
                errors.Add(file.Path, lines.Of(reader.TokenStartIndex), "not valid JSON: more than one value.");
            }
            return errors.Count > before ? null : node;
        }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
            errors.Add(
                file.Path,
                (int)(e.LineNumber ?? 0) + 1,
                "not valid JSON: " + (cut < 0 ? message : message[..cut].TrimEnd())
            );
            return null;
        }
    }

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last one. The reader
    /// is a struct, so it must go by reference for the caller to see the progress.
    /// </summary>
    private static MarkedNode ReadValue(
        ref Utf8JsonReader reader,
        SourceFile file,
        LineIndex lines,
        ContentErrors errors
    )
    {
        var line = lines.Of(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var entries = new List<MarkedEntry>();
                var keys = new HashSet<string>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var key = reader.GetString()!;
                    var keyLine = lines.Of(reader.TokenStartIndex);
                    // The value of a repeated key is still read, which keeps the reader in step
                    // and finds faults inside it.
                    if (!keys.Add(key))
                    {
                        errors.Add(file.Path, keyLine, $"the key \"{key}\" is given twice in one object.");
                    }
                    reader.Read();
                    entries.Add(new MarkedEntry(key, keyLine, ReadValue(ref reader, file, lines, errors)));
                }
                return new MarkedMap(line, entries);
            case JsonTokenType.StartArray:
                var items = new List<MarkedNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, file, lines, errors));
                }
                return new MarkedList(line, items);
            case JsonTokenType.String:
                return new MarkedScalar(line, ScalarKind.Text, reader.GetString()!);
            case JsonTokenType.Number:
                // The number's source text is kept, so a long integer is not rounded by passing
                // through a double.
                var number = System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
                // Some runtimes parse a number such as 1e400 to infinity instead of failing, hence
                // the second test.
                if (!reader.TryGetDouble(out var value) || !double.IsFinite(value))
                {
                    errors.Add(file.Path, line, $"the number {number} is too large for a JSON number.");
                }
                // The spelling decides, not the value: 100 is an integer, while 1e2 and 100.0 are
                // real.
                var whole = number.AsSpan().IndexOfAny(".eE") < 0;
                return new MarkedScalar(line, whole ? ScalarKind.Integer : ScalarKind.Real, number);
            case JsonTokenType.True:
                return new MarkedScalar(line, ScalarKind.Boolean, "true");
            case JsonTokenType.False:
                return new MarkedScalar(line, ScalarKind.Boolean, "false");
            default:
                return new MarkedScalar(line, ScalarKind.Null, "");
        }
    }
}
