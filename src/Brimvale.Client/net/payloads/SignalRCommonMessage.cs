using System.Text.Json.Nodes;

namespace Brimvale.Client;

/// <summary>A free JSON value in a record, for the scripts.</summary>
public sealed class SignalRCommonMessage
{
    public SignalRCommonMessage() { }

    /// <summary>Parses the text; a text that is no JSON is an error.</summary>
    public SignalRCommonMessage(string text) =>
        content =
            JsonNode.Parse(text ?? throw new ArgumentNullException(nameof(text)))
            ?? throw new System.Text.Json.JsonException("The text is the JSON value null, not an object or array.");

    public JsonNode? content { get; set; }

    public static SignalRCommonMessage Create(string text) => new(text);

    public override string ToString() => PayloadJson.Text(this);
}
