namespace Brimvale.Client;

/// <summary>
/// The uniform result of an HTTP request: a code ("0" success; "-1", "-2", "-3", "-100" failures), the
/// transport's error text and the body or a fixed description of the failure. Its JSON text, the three
/// keys in this order and without blanks, is what callers and scripts receive.
/// </summary>
public record struct ResponseData(string? code, string? message, string? data)
{
    public const string Success = "0";
    public const string NetworkError = "-1";
    public const string HttpError = "-2";
    public const string ResponseException = "-3";
    public const string UnknownError = "-100";

    public readonly string ToJson()
    {
        var (c, m, d) = (code ?? "", message ?? "", data ?? "");
        return JsonText.Write(writer =>
        {
            writer.WriteStartObject();
            writer.WriteString(nameof(code), c);
            writer.WriteString(nameof(message), m);
            writer.WriteString(nameof(data), d);
            writer.WriteEndObject();
        });
    }

    public override readonly string ToString() => ToJson();
}
