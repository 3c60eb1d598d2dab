/*
 * Gives a test its own back end and the means to drive and inspect it. The constructor derives the
 * paths from Folder, starts Host and points Http at the address Host reports. A test then sends
 * requests through the helpers, moves Time, and looks at Log or at the database through Query.
 */
using System.Text.Json;
using Brimvale.Backend;
using Brimvale.Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Brimvale.Tests.Backend;

/// <summary>
/// A back end on a free loopback port with its database and delivery tree in a temporary folder that
/// goes away with it, a captured log, a fixed clock and a client that decodes nothing by itself.
/// </summary>
public sealed class RunningBackend : IDisposable
{
    /// <summary>
    /// adjust receives the finished options and returns the ones to use. Passing folder reopens the
    /// data of an earlier instance, which needs KeepFolder set before it is disposed.
    /// </summary>
    public RunningBackend(Func<BackendOptions, BackendOptions>? adjust = null, string? folder = null)
    {
        Folder = folder ?? Directory.CreateTempSubdirectory("brimvale-backend-").FullName;
        var options = new BackendOptions
        {
            Urls = ["http://127.0.0.1:0"],
            DataFolder = DataFolder,
            DeliveryFolder = DeliveryFolder,
            Logger = Log,
            Time = Time,
        };
        Host = BackendHost.Start(adjust is null ? options : adjust(options));
        Http = new HttpClient(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.None })
        {
            // With port 0 the real port exists only after the start, so the client has to be built
            // after Host.
            BaseAddress = new Uri(Host.BaseUrl),
        };
    }

    public string Folder { get; }
    public string DataFolder => Path.Combine(Folder, "data");
    /// <summary>
    /// This only names the path; a test that puts files there creates the folder first.
    /// </summary>
    public string DeliveryFolder => Path.Combine(Folder, "delivery");
    /// <summary>
    /// Initializers run before the constructor body, so Log and Time are ready when the options
    /// take them.
    /// </summary>
    public LineLogger Log { get; } = new();
    public ManualTime Time { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    public BackendHost Host { get; }
    public HttpClient Http { get; }
    public bool KeepFolder { get; set; }

    /// <summary>Signs in as the client does: a POST without body, the device's fields in the query.</summary>
    public async Task<(HttpResponseMessage Response, JsonElement Reply)> SignIn(
        string device,
        string? token = null,
        IReadOnlyDictionary<string, string>? fields = null
    )
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "user/login?" + SignInQuery.For(device, fields));
        // Without a token the header is sent empty, whereas PostForm leaves it out when the token
        // is null.
        request.Headers.Add("GOLF-TOKEN", token ?? "");
        var response = await Http.SendAsync(request, TestContext.Current.CancellationToken);
        return (response, await Json(response));
    }

    /// <summary>Signs in and returns the access token.</summary>
    public async Task<string> Token(string device)
    {
        // This expects a successful sign-in: GetProperty throws if the reply has no data or no
        // access token.
        var (_, reply) = await SignIn(device);
        return reply.GetProperty("data").GetProperty("access_token").GetString()!;
    }

    public async Task<HttpResponseMessage> PostForm(
        string path,
        string? token,
        params (string Key, string Value)[] fields
    )
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))),
        };
        if (token is not null)
            request.Headers.Add("GOLF-TOKEN", token);
        return await Http.SendAsync(request, TestContext.Current.CancellationToken);
    }

    public static async Task<JsonElement> Json(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        using var document = JsonDocument.Parse(text);
        // The clone stays valid after the document is disposed, which happens on return. A body
        // that is not JSON throws at the parse above.
        return document.RootElement.Clone();
    }

    /// <summary>Reads the back end's database as another process would.</summary>
    public List<object?[]> Query(string sql)
    {
        var path = Path.Combine(DataFolder, Database.FileName);
        // Without pooling the file is not held after the call, so Dispose can delete the folder.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++)
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    public void Dispose()
    {
        Http.Dispose();
        // The host must stop before the folder with its database is deleted.
        Host.Dispose();
        if (!KeepFolder)
            Directory.Delete(Folder, recursive: true);
    }
}
