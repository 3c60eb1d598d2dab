using System.Text.Json;

namespace Brimvale.Client;

/// <summary>
/// The local data table "ClientConfig" of the downloaded content: the API and log base URL lists per
/// server, their retry counts and the stall limit of content downloads. A key that is absent leaves its
/// field empty (no list, 0); each reader applies its own default.
/// </summary>
public sealed class ClientConfig
{
    /// <summary>The name of the table among the local data tables.</summary>
    public const string TableName = "ClientConfig";

    /// <summary>Seconds without new bytes after which a content download is given up, when the table gives none.</summary>
    public const float DefaultDownloadTimeout = 5;

    public List<string>? HttpUrl { get; set; }
    public List<string>? TestHttpUrl { get; set; }
    public List<string>? SandboxHttpUrl { get; set; }
    public List<string>? ExperientialHttpUrl { get; set; }
    public List<string>? DevHttpUrl { get; set; }
    public List<string>? LogUrl { get; set; }
    public List<string>? TestLogUrl { get; set; }
    public List<string>? SandboxLogUrl { get; set; }
    public List<string>? ExperientialLogUrl { get; set; }
    public List<string>? DevLogUrl { get; set; }
    public int HttpRetryTime { get; set; }
    public int HttpLogRetryTime { get; set; }
    public float DownloadTimeout { get; set; }

    /// <summary>The stall limit of content downloads: the table's value, or 5 s for none, 0 or below.</summary>
    public static float DownloadTimeoutOf(ClientConfig? config) =>
        config is { DownloadTimeout: > 0 } ? config.DownloadTimeout : DefaultDownloadTimeout;

    /// <summary>The record of a table text, or none when the text is missing or is not such a JSON object.</summary>
    public static ClientConfig? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(text, ClientConfigJson.Default.ClientConfig);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The table of the current app's content, read afresh; none when it cannot be read or parsed.</summary>
    public static ClientConfig? Load()
    {
        var tables = App.Current.Find<ILocalDataTables>();
        return tables is null ? null : Parse(tables.GetLocalDataContent(TableName, true));
    }
}
