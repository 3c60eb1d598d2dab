using System.Text.Json;

namespace Brimvale.Backend.Telemetry;

/// <summary>
/// Reads the value of the "rows" form field: an object whose "rows" array holds one object per row
/// with the texts "cmd" and "row".
/// </summary>
internal static class LogBatch
{
    /// <summary>The rows in their order, or the reason the text is not a batch.</summary>
    public static (IReadOnlyList<LogRow>? Rows, string? Error) Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return (null, "rows is not JSON");
        }
        using (document)
        {
            if (
                document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("rows", out var array)
                || array.ValueKind != JsonValueKind.Array
            )
                return (null, "rows has no array \"rows\"");
            var rows = new List<LogRow>(array.GetArrayLength());
            foreach (var item in array.EnumerateArray())
            {
                if (
                    item.ValueKind != JsonValueKind.Object
                    || !TryText(item, "cmd", out var cmd)
                    || !TryText(item, "row", out var row)
                )
                    return (null, $"row {rows.Count} lacks the texts \"cmd\" and \"row\"");
                rows.Add(new LogRow(cmd, row));
            }
            return (rows, null);
        }
    }

    private static bool TryText(JsonElement item, string name, out string value)
    {
        value = "";
        if (!item.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.String)
            return false;
        value = element.GetString() ?? "";
        return true;
    }
}
