namespace Brimvale.Lua.Protobuf;

internal static class FieldKindExtensions
{
    public static WireType WireType(this FieldKind kind) =>
        kind switch
        {
            FieldKind.Double or FieldKind.Fixed64 or FieldKind.SFixed64 => Protobuf.WireType.Fixed64,
            FieldKind.Float or FieldKind.Fixed32 or FieldKind.SFixed32 => Protobuf.WireType.Fixed32,
            FieldKind.String or FieldKind.Bytes or FieldKind.Message => Protobuf.WireType.LengthDelimited,
            FieldKind.Group => Protobuf.WireType.StartGroup,
            _ => Protobuf.WireType.Varint,
        };

    /// <summary>Only numeric kinds may share one length-delimited run on the wire.</summary>
    public static bool IsPackable(this FieldKind kind) =>
        kind is not (FieldKind.String or FieldKind.Bytes or FieldKind.Message or FieldKind.Group);

    /// <summary>The name used in .proto files, for error messages.</summary>
    public static string ProtoName(this FieldKind kind) =>
        kind switch
        {
            FieldKind.Message => "message",
            FieldKind.Group => "group",
            FieldKind.Enum => "enum",
            _ => kind.ToString().ToLowerInvariant(),
        };
}
