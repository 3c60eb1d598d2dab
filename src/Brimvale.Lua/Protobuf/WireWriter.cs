using System.Buffers.Binary;

namespace Brimvale.Lua.Protobuf;

/// <summary>A growable buffer of wire-format primitives.</summary>
internal sealed class WireWriter
{
    private byte[] _buffer = new byte[64];
    private int _length;

    public int Length => _length;

    public byte[] ToArray() => _buffer.AsSpan(0, _length).ToArray();

    public void WriteTag(int number, WireType wireType) => WriteVarint(((ulong)(uint)number << 3) | (uint)wireType);

    public void WriteVarint(ulong value)
    {
        var span = Reserve(10);
        var n = 0;
        while (value >= 0x80)
        {
            span[n++] = (byte)(value | 0x80);
            value >>= 7;
        }
        span[n++] = (byte)value;
        _length += n;
    }

    public void WriteZigZag(long value) => WriteVarint((ulong)((value << 1) ^ (value >> 63)));

    public void WriteFixed32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);
        _length += 4;
    }

    public void WriteFixed64(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(Reserve(8), value);
        _length += 8;
    }

    public void WriteLengthDelimited(ReadOnlySpan<byte> bytes)
    {
        WriteVarint((ulong)bytes.Length);
        bytes.CopyTo(Reserve(bytes.Length));
        _length += bytes.Length;
    }

    /// <summary>Starts a length-delimited body whose size is not known yet; one byte is kept for the length.</summary>
    public int BeginLength()
    {
        Reserve(1);
        return ++_length;
    }

    /// <summary>Writes the length of the body begun at <paramref name="start"/>, moving the body if it needs more bytes.</summary>
    public void EndLength(int start)
    {
        var bodyLength = _length - start;
        var size = VarintSize((ulong)bodyLength);
        if (size > 1)
        {
            Reserve(size - 1);
            _buffer.AsSpan(start, bodyLength).CopyTo(_buffer.AsSpan(start + size - 1));
        }
        var end = _length + size - 1;
        _length = start - 1;
        WriteVarint((ulong)bodyLength);
        _length = end;
    }

    private static int VarintSize(ulong value)
    {
        var size = 1;
        while (value >= 0x80)
        {
            value >>= 7;
            size++;
        }
        return size;
    }

    private Span<byte> Reserve(int count)
    {
        if (_buffer.Length - _length < count)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        }
        return _buffer.AsSpan(_length, count);
    }
}
