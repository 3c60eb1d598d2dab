/*
 * Checks the codec against protoc through schemas that the shared fixture compiles once for the
 * class. Each test calls Require first, so it is skipped when protoc is absent, then lets protoc
 * encode text and compares the codec's bytes or decoded values with the result. Besides the table
 * of cases, the tests cover wire rules that one message cannot show: both layouts of repeated
 * numbers, unknown fields and concatenated messages.
 */
using Brimvale.Lua.Protobuf;
using static Brimvale.Tests.Protobuf.Values;

namespace Brimvale.Tests.Protobuf;

public sealed class ProtocCompatibilityTests(ProtocFixture protoc) : IClassFixture<ProtocFixture>
{
    [Theory]
    [MemberData(nameof(ProtocCases.All), MemberType = typeof(ProtocCases))]
    public void Encodes_as_protoc_does_and_decodes_protocs_bytes(ProtocCase c)
    {
        protoc.Require();
        var schema = protoc.Schema();
        var expected = protoc.Encode(c.TypeName, c.Text);

        // Decoding starts from protoc's bytes rather than the codec's own, so matching mistakes in
        // encode and decode cannot cancel out.
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(schema.Encode(c.TypeName, c.Value)));
        AssertMatches(c.Value, schema.Decode(c.TypeName, expected));
    }

    [Fact]
    public void Negative_int32_takes_ten_bytes()
    {
        protoc.Require();
        var bytes = protoc.Schema().Encode(ProtocCases.Round, M(("hole", -1L)));

        // 08 is the tag of field 1 as a varint. The value -1 is sign-extended to 64 bits, and at
        // seven bits a byte that takes nine FF bytes and a final 01.
        Assert.Equal("08FFFFFFFFFFFFFFFFFF01", Convert.ToHexString(bytes));
        Assert.Equal(bytes, protoc.Encode(ProtocCases.Round, "hole: -1"));
    }

    [Fact]
    public void Repeated_numbers_decode_from_either_layout()
    {
        protoc.Require();
        var schema = protoc.Schema();
        const string text = "v: [1, -1, 300] f: [0, 18446744073709551615]";
        var packed = protoc.Encode("brimvale.test.Packed", text);
        var unpacked = protoc.Encode("brimvale.test.Unpacked", text);
        // Proves that the two inputs really differ in layout, without which the four combinations
        // below would show nothing about reading the other one.
        Assert.NotEqual(packed, unpacked);

        foreach (var type in new[] { "brimvale.test.Packed", "brimvale.test.Unpacked" })
        {
            foreach (var bytes in new[] { packed, unpacked })
            {
                var value = schema.Decode(type, bytes);
                Assert.Equal("[1, -1, 300]", Render(value["v"]));
                Assert.Equal("[0, \"18446744073709551615\"]", Render(value["f"]));
            }
        }
    }

    [Fact]
    public void Unknown_fields_are_skipped()
    {
        protoc.Require();
        var schema = protoc.Schema();

        var round = schema.Decode("brimvale.test.RoundV1", protoc.Encode(ProtocCases.Round, ProtocCases.FullText));
        Assert.Equal("{\"hole\": 18, \"player\": \"Åsa ⛳ 日本\"}", Render(round));

        var card = protoc.Encode(
            "brimvale.legacy.Card",
            "id: 4 Extra { a: 1 } marks: [1] plain: [2] shot { distance: 1 } club: IRON"
        );
        // A group carries no length, so skipping Extra means walking its fields up to the end tag;
        // id must still be read correctly.
        Assert.Equal("{\"id\": 4}", Render(schema.Decode("brimvale.legacy.CardV1", card)));
    }

    [Fact]
    public void Parts_of_a_message_merge_and_the_last_oneof_member_wins()
    {
        protoc.Require();
        var schema = protoc.Schema();
        // Concatenated encodings are one message on the wire.
        var bytes = protoc
            .Encode(ProtocCases.Round, "best { distance: 1 } winner: \"a\" strokes: [1]")
            .Concat(protoc.Encode(ProtocCases.Round, "best { spin: 2 } tie_count: 3 strokes: [2]"))
            .ToArray();

        var value = schema.Decode(ProtocCases.Round, bytes);

        // distance comes from the first part and spin from the second, while club was in neither
        // and is filled in with its zero name.
        Assert.Equal("{\"distance\": 1d, \"spin\": 2d, \"club\": \"CLUB_UNKNOWN\"}", Render(value["best"]));
        Assert.False(value.ContainsKey("winner"));
        Assert.Equal(3L, value["tie_count"]);
        Assert.Equal("[1, 2]", Render(value["strokes"]));
    }
}
