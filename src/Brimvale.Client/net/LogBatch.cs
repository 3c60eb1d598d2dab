namespace Brimvale.Client;

/// <summary>The rows of one telemetry post in flight, in queue order.</summary>
internal sealed class LogBatch(List<ReqLogStruct> rows)
{
    public IReadOnlyList<ReqLogStruct> Rows { get; } = rows;

    /// <summary>The JSON text of the batch: {"rows":[{"cmd":…,"row":…},…]}.</summary>
    public string ToJson() =>
        JsonText.Write(writer =>
        {
            writer.WriteStartObject();
            writer.WriteStartArray("rows");
            foreach (var row in Rows)
            {
                var uploaded = HttpRequestHelper.UploadedRow(row);
                writer.WriteStartObject();
                writer.WriteString("cmd", uploaded.cmd);
                writer.WriteString("row", uploaded.row);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        });
}
