using System.Buffers.Binary;

namespace Brimvale.Lua.Protobuf;

/// <summary>
/// Reads wire-format primitives from a span. Offsets in errors count from the start of the whole
/// input, so a fault inside a nested message points at the right byte.
/// </summary>
internal ref struct WireReader
{
    private readonly ReadOnlySpan<byte> _data;
    private readonly int _base;
    private int _position;

    public WireReader(ReadOnlySpan<byte> data, int baseOffset = 0)
    {
        _data = data;
        _base = baseOffset;
    }

    public readonly bool AtEnd => _position >= _data.Length;

    /// <summary>Offset of the next byte in the whole input.</summary>
    public readonly int Offset => _base + _position;

    public (int Number, WireType WireType) ReadTag()
    {
        var at = Offset;
        var tag = ReadVarint();
        var wireType = (int)(tag & 7);
        var number = tag >> 3;
        if (number == 0 || number > 536_870_911 || wireType > 5)
        {
            throw new ProtoException($"Invalid field tag {tag} at offset {at}.", at);
        }
        return ((int)number, (WireType)wireType);
    }

    public ulong ReadVarint()
    {
        var at = Offset;
        ulong result = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (_position >= _data.Length)
            {
                throw new ProtoException($"Data ends inside a varint at offset {at}.", at);
            }
            var b = _data[_position++];
            if (shift == 63 && b > 1)
            {
                var problem = b >= 0x80 ? "is longer than 10 bytes" : "overflows 64 bits";
                throw new ProtoException($"Varint at offset {at} {problem}.", at);
            }
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return result;
            }
        }
    }

    /// <summary>The bytes not read yet.</summary>
    public readonly ReadOnlySpan<byte> Rest() => _data[_position..];

    public uint ReadFixed32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, "a fixed32 value"));

    public ulong ReadFixed64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, "a fixed64 value"));

    /// <summary>Reads a length and returns a reader over that many bytes, checked against what is left.</summary>
    public WireReader ReadLengthDelimited()
    {
        var at = Offset;
        var length = ReadVarint();
        var left = _data.Length - _position;
        if (length > (ulong)left)
        {
            throw new ProtoException(
                $"Length {length} at offset {at} runs past the end of the data ({left} bytes left).",
                at
            );
        }
        var start = Offset;
        return new WireReader(Take((int)length, "a length-delimited value"), start);
    }

    /// <summary>Skips a field's value; a group is skipped up to its matching end, within the nesting limit.</summary>
    public void Skip(int number, WireType wireType, int depth)
    {
        switch (wireType)
        {
            case WireType.Varint:
                ReadVarint();
                break;
            case WireType.Fixed64:
                Take(8, "a fixed64 value");
                break;
            case WireType.Fixed32:
                Take(4, "a fixed32 value");
                break;
            case WireType.LengthDelimited:
                ReadLengthDelimited();
                break;
            case WireType.StartGroup:
                SkipGroup(number, depth);
                break;
            default:
                throw new ProtoException($"Unexpected end of group {number} at offset {Offset}.", Offset);
        }
    }

    /// <summary>Reads fields up to the end tag of group <paramref name="number"/>.</summary>
    public void SkipGroup(int number, int depth)
    {
        if (depth > ProtoLimits.MaxDepth)
        {
            throw ProtoLimits.TooDeep(Offset);
        }
        while (true)
        {
            var at = Offset;
            if (AtEnd)
            {
                throw new ProtoException($"Data ends inside group {number} at offset {at}.", at);
            }
            var (n, w) = ReadTag();
            if (w == WireType.EndGroup)
            {
                if (n != number)
                {
                    throw new ProtoException($"Group {number} closed by end tag {n} at offset {at}.", at);
                }
                return;
            }
            Skip(n, w, depth + 1);
        }
    }

    private ReadOnlySpan<byte> Take(int count, string what)
    {
        if (_data.Length - _position < count)
        {
            throw new ProtoException($"Data ends inside {what} at offset {Offset}.", Offset);
        }
        var span = _data.Slice(_position, count);
        _position += count;
        return span;
    }
}
