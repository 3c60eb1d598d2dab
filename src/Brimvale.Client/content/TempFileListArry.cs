using System.Text.Json;

namespace Brimvale.Client;

/// <summary>The background update's progress file: one record per version it worked on, in the file's order.</summary>
public sealed class TempFileListArry
{
    public List<TempFileList> array { get; } = [];

    /// <summary>Reads the progress file's JSON; a malformed text is an error, and records without a version are skipped.</summary>
    public static TempFileListArry Parse(string text)
    {
        var result = new TempFileListArry();
        using var document = JsonDocument.Parse(text);
        if (
            document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty(nameof(array), out var records)
            || records.ValueKind != JsonValueKind.Array
        )
        {
            throw new JsonException("The progress file has no \"array\" of records.");
        }
        foreach (var record in records.EnumerateArray())
        {
            if (
                record.ValueKind == JsonValueKind.Object
                && record.TryGetProperty("version", out var version)
                && version.ValueKind == JsonValueKind.String
            )
            {
                var over = record.TryGetProperty("downloadOver", out var flag) && flag.ValueKind == JsonValueKind.True;
                var list =
                    record.TryGetProperty("fileList", out var lines) && lines.ValueKind == JsonValueKind.String
                        ? lines.GetString()!
                        : "";
                result.array.Add(new TempFileList(version.GetString()!, over, list));
            }
        }
        return result;
    }

    /// <summary>The progress file's bytes: UTF-8 JSON without blanks, members in their fixed order.</summary>
    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray(nameof(array));
            foreach (var record in array)
            {
                writer.WriteStartObject();
                writer.WriteString("version", record.version);
                writer.WriteBoolean("downloadOver", record.downloadOver);
                writer.WriteString("fileList", record.fileList);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
