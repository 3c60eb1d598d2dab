namespace Brimvale.Lua.Protobuf;

/// <summary>One field of a <see cref="MessageType"/>, reduced to what the codec needs.</summary>
internal sealed class MessageField
{
    public required string Name { get; init; }
    public required int Number { get; init; }
    public required FieldKind Kind { get; init; }
    public bool IsRepeated { get; init; }
    public bool IsRequired { get; init; }

    /// <summary>Repeated numbers are written as one length-delimited run.</summary>
    public bool IsPacked { get; init; }

    /// <summary>A repeated entry message that the value model shows as a dictionary.</summary>
    public bool IsMap { get; init; }

    /// <summary>False for a proto3 plain scalar, whose zero value is not written and is filled in on decode.</summary>
    public bool HasPresence { get; init; }

    /// <summary>Proto3 strings must be valid UTF-8; proto2 ones may carry any bytes.</summary>
    public bool ValidatesUtf8 { get; init; }

    /// <summary>Index into <see cref="MessageType.Oneofs"/>, or -1.</summary>
    public int OneofIndex { get; init; } = -1;

    /// <summary>Full name without the leading dot of the message or enum type, for those kinds.</summary>
    public string? TypeName { get; init; }

    public WireType WireType => Kind.WireType();
}
