using Brimvale.Lua.Protobuf;

namespace Brimvale.Tests.Protobuf;

public sealed class DecodeErrorTests(ProtocFixture protoc) : IClassFixture<ProtocFixture>
{
    private const string Round = ProtocCases.Round;

    /// <summary>Wire data for Round (hex) and the error it must give, with the offset it names.</summary>
    public static TheoryData<string, string, int> Cases =>
        new()
        {
            { "08", "Data ends inside a varint at offset 1.", 1 },
            { "08FFFFFFFFFFFFFFFFFFFF01", "Varint at offset 1 is longer than 10 bytes.", 1 },
            { "08FFFFFFFFFFFFFFFFFF02", "Varint at offset 1 overflows 64 bits.", 1 },
            { "6A05414243", "Length 5 at offset 1 runs past the end of the data (3 bytes left).", 1 },
            {
                "0801" + "6AFFFFFFFF0F",
                "Length 4294967295 at offset 3 runs past the end of the data (0 bytes left).",
                3
            },
            { "3901020304", "Data ends inside a fixed64 value at offset 1.", 1 },
            { "4D0102", "Data ends inside a fixed32 value at offset 1.", 1 },
            { "07", "Invalid field tag 7 at offset 0.", 0 },
            { "0801" + "00", "Invalid field tag 0 at offset 2.", 2 },
            { "0C", "Unexpected end of group 1 at offset 0.", 0 },
            // A nested message's faults are placed in the whole input.
            { "820102" + "0880", "Data ends inside a varint at offset 4.", 4 },
            { "8A01" + "03" + "0A0500", "Length 5 at offset 4 runs past the end of the data (1 bytes left).", 4 },
            // A group where the schema expects a varint is skipped as unknown, so it must be whole.
            { "1B0801", "Data ends inside group 3 at offset 3.", 3 },
            { "1B24", "Group 3 closed by end tag 4 at offset 1.", 1 },
            { "6A01FF", "Field 'brimvale.test.Round.player' at offset 1 is not valid UTF-8.", 1 },
            { string.Concat(Enumerable.Repeat("1B", 150)), "nest deeper than 100 levels", 101 },
            // 286 bytes of tags and lengths lead to the body of the 101st message.
            { NestedNodes(150), "nest deeper than 100 levels", 286 },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_wire_data_says_what_and_where(string hex, string message, int offset)
    {
        protoc.Require();
        var type = hex.StartsWith("0A", StringComparison.Ordinal) ? "brimvale.test.Node" : Round;

        var error = Assert.Throws<ProtoException>(() => protoc.Schema().Decode(type, Convert.FromHexString(hex)));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Equal(offset, error.Offset);
    }

    /// <summary>Node { next { next { ... } } }, nested <paramref name="depth"/> times.</summary>
    private static string NestedNodes(int depth)
    {
        var body = Array.Empty<byte>();
        for (var i = 0; i < depth; i++)
        {
            var length =
                body.Length < 128
                    ? [(byte)body.Length]
                    : new[] { (byte)(body.Length | 0x80), (byte)(body.Length >> 7) };
            body = [0x0A, .. length, .. body];
        }
        return Convert.ToHexString(body);
    }
}
