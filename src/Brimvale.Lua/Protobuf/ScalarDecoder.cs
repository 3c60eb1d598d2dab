using System.Text;

namespace Brimvale.Lua.Protobuf;

/// <summary>Reads one number, bool, enum, string or bytes value into the value model.</summary>
internal sealed class ScalarDecoder(ProtoSchema schema)
{
    private static readonly UTF8Encoding StrictUtf8 = new(
        encoderShouldEmitUTF8Identifier: false,
        throwOnInvalidBytes: true
    );

    public object Read(MessageType owner, MessageField field, ref WireReader reader)
    {
        switch (field.Kind)
        {
            case FieldKind.Double:
                return BitConverter.UInt64BitsToDouble(reader.ReadFixed64());
            case FieldKind.Float:
                return (double)BitConverter.UInt32BitsToSingle(reader.ReadFixed32());
            case FieldKind.Fixed32:
                return (long)reader.ReadFixed32();
            case FieldKind.SFixed32:
                return (long)(int)reader.ReadFixed32();
            case FieldKind.Fixed64:
                return SafeInteger.FromUInt64(reader.ReadFixed64());
            case FieldKind.SFixed64:
                return SafeInteger.FromInt64((long)reader.ReadFixed64());
            case FieldKind.String or FieldKind.Bytes:
                var at = reader.Offset;
                return Text(owner, field, reader.ReadLengthDelimited().Rest(), at);
        }
        var raw = reader.ReadVarint();
        return field.Kind switch
        {
            FieldKind.Bool => raw != 0,
            // 32-bit kinds keep the low 32 bits, as the format defines.
            FieldKind.Int32 => (long)(int)raw,
            FieldKind.UInt32 => (long)(uint)raw,
            FieldKind.SInt32 => (long)((int)((uint)raw >> 1) ^ -(int)(raw & 1)),
            FieldKind.Int64 => SafeInteger.FromInt64((long)raw),
            FieldKind.SInt64 => SafeInteger.FromInt64((long)(raw >> 1) ^ -(long)(raw & 1)),
            FieldKind.Enum => EnumValue(owner, field, (int)raw),
            _ => SafeInteger.FromUInt64(raw),
        };
    }

    /// <summary>Proto2 text that is not UTF-8 stays bytes rather than losing them to replacement characters.</summary>
    private static object Text(MessageType owner, MessageField field, ReadOnlySpan<byte> bytes, int at)
    {
        if (field.Kind == FieldKind.Bytes)
        {
            return bytes.ToArray();
        }
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException) when (!field.ValidatesUtf8)
        {
            return bytes.ToArray();
        }
        catch (DecoderFallbackException)
        {
            throw new ProtoException($"Field '{owner.FullName}.{field.Name}' at offset {at} is not valid UTF-8.", at);
        }
    }

    private object EnumValue(MessageType owner, MessageField field, int number) =>
        (object?)schema.EnumOf(field, owner.FullName).NameOf(number) ?? (long)number;

    public object Zero(MessageType owner, MessageField field) =>
        field.Kind switch
        {
            FieldKind.Double or FieldKind.Float => 0.0,
            FieldKind.Bool => false,
            FieldKind.String => "",
            FieldKind.Bytes => Array.Empty<byte>(),
            FieldKind.Enum => (object?)schema.EnumOf(field, owner.FullName).DefaultValue ?? 0L,
            FieldKind.Message or FieldKind.Group => new Dictionary<string, object?>(StringComparer.Ordinal),
            _ => 0L,
        };
}
