namespace Brimvale.Lua.Protobuf;

/// <summary>A schema, value or wire-data error; <see cref="Offset"/> is set when the wire data is at fault.</summary>
public sealed class ProtoException : Exception
{
    public ProtoException(string message)
        : base(message) { }

    public ProtoException(string message, Exception inner)
        : base(message, inner) { }

    public ProtoException(string message, int offset)
        : base(message) => Offset = offset;

    public ProtoException() { }

    /// <summary>Byte offset into the decoded data at which the fault was found.</summary>
    public int? Offset { get; }
}
