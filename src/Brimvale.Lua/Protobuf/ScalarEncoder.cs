namespace Brimvale.Lua.Protobuf;

/// <summary>Turns a number, bool or enum of the value model into the bits its field puts on the wire.</summary>
internal sealed class ScalarEncoder(ProtoSchema schema, FieldPath path)
{
    /// <summary>The bits that go on the wire for a number, bool or enum; zero exactly when the value is its default.</summary>
    public ulong Raw(MessageType owner, MessageField field, object value)
    {
        switch (field.Kind)
        {
            case FieldKind.Double:
                return BitConverter.DoubleToUInt64Bits(Real(field, value));
            case FieldKind.Float:
                return BitConverter.SingleToUInt32Bits((float)Real(field, value));
            case FieldKind.Bool:
                return value is bool b
                    ? (b ? 1UL : 0UL)
                    : throw Fail($"is bool and expects a boolean, got {Describe(value)}");
            case FieldKind.Enum:
                return (ulong)EnumNumber(owner, field, value);
            case FieldKind.Int32 or FieldKind.SFixed32 or FieldKind.SInt32:
                var i32 = (int)Integer(field, value, int.MinValue, int.MaxValue);
                return field.Kind switch
                {
                    FieldKind.SInt32 => (uint)((i32 << 1) ^ (i32 >> 31)),
                    FieldKind.SFixed32 => (uint)i32,
                    // Negative int32 is sign-extended to ten bytes, as the format requires.
                    _ => (ulong)(long)i32,
                };
            case FieldKind.UInt32 or FieldKind.Fixed32:
                return (ulong)Integer(field, value, 0, uint.MaxValue);
            case FieldKind.Int64 or FieldKind.SFixed64 or FieldKind.SInt64:
                var i64 = (long)Integer(field, value, long.MinValue, long.MaxValue);
                return field.Kind == FieldKind.SInt64 ? (ulong)((i64 << 1) ^ (i64 >> 63)) : (ulong)i64;
            default:
                return (ulong)Integer(field, value, 0, ulong.MaxValue);
        }
    }

    private double Real(MessageField field, object value) =>
        ValueConverter.TryToDouble(value, out var d)
            ? d
            : throw Fail($"is {field.Kind.ProtoName()} and expects a number, got {Describe(value)}");

    private Int128 Integer(MessageField field, object value, Int128 min, Int128 max)
    {
        if (ValueConverter.TryToInteger(value, out var n) && n >= min && n <= max)
        {
            return n;
        }
        throw Fail(
            $"is {field.Kind.ProtoName()} and expects a whole number from {min} to {max} (or the same in a decimal string), got {Describe(value)}"
        );
    }

    private long EnumNumber(MessageType owner, MessageField field, object value)
    {
        var type = schema.EnumOf(field, owner.FullName);
        if (value is string name)
        {
            if (type.TryGetNumber(name, out var number))
            {
                return number;
            }
            throw Fail($"has no value '{name}' in enum {type.FullName} (it has: {string.Join(", ", type.Names)})");
        }
        if (ValueConverter.TryToInteger(value, out var n) && n >= int.MinValue && n <= int.MaxValue)
        {
            return (long)n;
        }
        throw Fail($"is enum {type.FullName} and expects a value name or a 32-bit number, got {Describe(value)}");
    }

    private static string Describe(object? value) => ValueConverter.Describe(value);

    private ProtoException Fail(string problem) => new($"'{path}' {problem}.");
}
