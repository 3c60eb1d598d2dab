using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brimvale.Client;

/// <summary>
/// The payloads as JSON. The text form (what <c>ToString</c> gives the scripts) writes a record's fields
/// before its properties; the hub form (what travels) writes properties first, so a player message's
/// content goes out as {"sourceUserId","availableSeconds","msgContent"}. Member names keep their letter
/// case on the wire: the hub protocol's usual camel-casing would turn "Type" into "type".
/// </summary>
public static class PayloadJson
{
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Serializer settings of the hub protocol: no renaming, the payloads' own converters.</summary>
    public static void Configure(JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.PropertyNamingPolicy = null;
        options.DictionaryKeyPolicy = null;
        options.Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
        options.Converters.Add(new MessageConverter());
        options.Converters.Add(new PlayerMessageConverter());
        options.Converters.Add(new PlayerContentConverter());
    }

    /// <summary>The compact text form of a payload.</summary>
    public static string Text(object payload)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Compact))
        {
            WriteValue(writer, payload, hubForm: false, null);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    internal static void WriteValue(Utf8JsonWriter writer, object? value, bool hubForm, JsonSerializerOptions? options)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case byte[] bytes:
                writer.WriteBase64StringValue(bytes);
                break;
            case int or short or sbyte or long:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case uint or ushort or byte or ulong:
                writer.WriteNumberValue(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float single:
                writer.WriteNumberValue(Finite(single, single));
                break;
            case double number:
                writer.WriteNumberValue(Finite(number, number));
                break;
            case decimal exact:
                writer.WriteNumberValue(exact);
                break;
            case JsonNode node:
                node.WriteTo(writer, options);
                break;
            case JsonElement element:
                element.WriteTo(writer);
                break;
            case SignalRMessage message:
                WriteMessage(writer, message, hubForm, options);
                break;
            case SignalRPlayerMessage message:
                WritePlayerMessage(writer, message, hubForm, options);
                break;
            case playerMsgObj content:
                WriteContent(writer, content, hubForm);
                break;
            case SignalRCommonMessage common:
                writer.WriteStartObject();
                writer.WritePropertyName("content");
                WriteValue(writer, common.content, hubForm, options);
                writer.WriteEndObject();
                break;
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    writer.WritePropertyName(
                        Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? ""
                    );
                    WriteValue(writer, entry.Value, hubForm, options);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(writer, item, hubForm, options);
                }
                writer.WriteEndArray();
                break;
            default:
                JsonSerializer.Serialize(writer, value, value.GetType(), options ?? JsonSerializerOptions.Default);
                break;
        }
    }

    private static T Finite<T>(double check, T value) =>
        double.IsFinite(check)
            ? value
            : throw new ArgumentException($"The number {check} cannot travel as JSON; only finite numbers can.");

    private static void WriteMessage(
        Utf8JsonWriter writer,
        SignalRMessage message,
        bool hubForm,
        JsonSerializerOptions? options
    )
    {
        writer.WriteStartObject();
        writer.WriteNumber("Type", message.Type);
        writer.WritePropertyName("msg");
        WriteValue(writer, message.msg, hubForm, options);
        writer.WriteNumber("Count", message.Count);
        writer.WriteEndObject();
    }

    private static void WritePlayerMessage(
        Utf8JsonWriter writer,
        SignalRPlayerMessage message,
        bool hubForm,
        JsonSerializerOptions? options
    )
    {
        writer.WriteStartObject();
        writer.WritePropertyName("userIds");
        WriteValue(writer, message.userIds, hubForm, options);
        writer.WriteNumber("availableSeconds", message.availableSeconds);
        writer.WritePropertyName("content");
        WriteValue(writer, message.content, hubForm, options);
        writer.WriteEndObject();
    }

    private static void WriteContent(Utf8JsonWriter writer, playerMsgObj content, bool hubForm)
    {
        writer.WriteStartObject();
        if (!hubForm)
        {
            WriteBody(writer, content);
        }
        writer.WriteString("sourceUserId", content.sourceUserId);
        writer.WriteNumber("availableSeconds", content.availableSeconds);
        if (hubForm)
        {
            WriteBody(writer, content);
        }
        writer.WriteEndObject();
    }

    private static void WriteBody(Utf8JsonWriter writer, playerMsgObj content)
    {
        writer.WriteStartObject("msgContent");
        foreach (var (key, text) in content.msgContent)
        {
            writer.WriteString(key, text);
        }
        writer.WriteEndObject();
    }
}
