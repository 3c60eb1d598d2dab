using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Brimvale.Client;

/// <summary>
/// Reads a room message from the hub: "Type" (0 to 255) and "msg", other members skipped. Whole numbers
/// become integers (int, else long, else ulong), other numbers doubles, nested arrays object arrays and
/// nested objects JSON nodes. Anything else is a <see cref="JsonException"/>, which the hub client
/// treats as an invocation it cannot bind and drops.
/// </summary>
internal sealed class MessageConverter : JsonConverter<SignalRMessage>
{
    public override SignalRMessage Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Expect(reader, JsonTokenType.StartObject, "a room message");
        var message = new SignalRMessage();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "Type":
                    message.Type =
                        reader.TokenType == JsonTokenType.Number && reader.TryGetByte(out var code)
                            ? code
                            : throw new JsonException(
                                "A room message's \"Type\" must be a whole number from 0 to 255."
                            );
                    break;
                case "msg":
                    message.msg = reader.TokenType == JsonTokenType.Null ? [] : [.. ReadArray(ref reader)];
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        return message;
    }

    public override void Write(Utf8JsonWriter writer, SignalRMessage value, JsonSerializerOptions options) =>
        PayloadJson.WriteValue(writer, value, hubForm: true, options);

    internal static object?[] ReadArray(ref Utf8JsonReader reader)
    {
        Expect(reader, JsonTokenType.StartArray, "\"msg\"");
        var values = new List<object?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            values.Add(ReadValue(ref reader));
        }
        return [.. values];
    }

    private static object? ReadValue(ref Utf8JsonReader reader) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => reader.TryGetInt32(out var small) ? small
            : reader.TryGetInt64(out var big) ? big
            : reader.TryGetUInt64(out var huge) ? (object)huge
            : reader.GetDouble(),
            JsonTokenType.StartArray => ReadArray(ref reader),
            JsonTokenType.StartObject => JsonNode.Parse(ref reader),
            _ => throw new JsonException($"Unexpected {reader.TokenType} in a room message."),
        };

    internal static void Expect(Utf8JsonReader reader, JsonTokenType type, string what)
    {
        if (reader.TokenType != type)
        {
            throw new JsonException($"Expected {what} to start with {type}, found {reader.TokenType}.");
        }
    }
}

/// <summary>Reads a player message from the hub: "userIds", "availableSeconds" and "content".</summary>
internal sealed class PlayerMessageConverter : JsonConverter<SignalRPlayerMessage>
{
    public override SignalRPlayerMessage Read(
        ref Utf8JsonReader reader,
        Type typeToConvert,
        JsonSerializerOptions options
    )
    {
        MessageConverter.Expect(reader, JsonTokenType.StartObject, "a player message");
        var message = new SignalRPlayerMessage();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "userIds":
                    message.userIds = reader.TokenType == JsonTokenType.Null ? null : ReadIds(ref reader);
                    break;
                case "availableSeconds":
                    message.availableSeconds =
                        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var seconds)
                            ? seconds
                            : throw new JsonException("\"availableSeconds\" must be a whole number.");
                    break;
                case "content":
                    message.content = JsonNode.Parse(ref reader);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        return message;
    }

    public override void Write(Utf8JsonWriter writer, SignalRPlayerMessage value, JsonSerializerOptions options) =>
        PayloadJson.WriteValue(writer, value, hubForm: true, options);

    private static string[] ReadIds(ref Utf8JsonReader reader)
    {
        MessageConverter.Expect(reader, JsonTokenType.StartArray, "\"userIds\"");
        var ids = new List<string>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            ids.Add(
                reader.TokenType == JsonTokenType.String
                    ? reader.GetString()!
                    : throw new JsonException("\"userIds\" must hold texts only.")
            );
        }
        return [.. ids];
    }
}

/// <summary>Writes a player message's content in the hub form; the hub never sends one to be read as such.</summary>
internal sealed class PlayerContentConverter : JsonConverter<playerMsgObj>
{
    public override playerMsgObj Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new JsonException("A player message's content arrives as a JSON value, not as this record.");

    public override void Write(Utf8JsonWriter writer, playerMsgObj value, JsonSerializerOptions options) =>
        PayloadJson.WriteValue(writer, value, hubForm: true, options);
}
