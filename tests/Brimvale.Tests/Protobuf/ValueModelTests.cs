/*
 * Checks which .NET values the codec accepts for a field and which it gives back. The table pairs
 * a canonical message with a looser one, and both must encode to the same bytes; the property test
 * encodes random integers, decodes them and compares each with the form Expected predicts, then
 * encodes the decoded message again. No message here is encoded by protoc, but the schema comes
 * from the fixture's compiled sets, so the tests still need it.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using static Brimvale.Tests.Protobuf.Values;

namespace Brimvale.Tests.Protobuf;

/// <summary>The loose inputs that a Lua table maps to, and the 2^53 rule for 64-bit values.</summary>
public sealed class ValueModelTests(ProtocFixture protoc) : IClassFixture<ProtocFixture>
{
    private const string Round = ProtocCases.Round;

    /// <summary>
    /// Each row holds a label, the canonical message and the loose one, in that order. Enum numbers
    /// map to names, so -1.0 must encode as WEDGE, and 1 and 2 as DRIVER and IRON. A sequence given
    /// for a map takes keys counting from 1, so its two items become the entries 1 and 2. The
    /// score_id 4611686018427387904 is 2^62, a power of two, which a double holds exactly.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>, Dictionary<string, object?>> LuaShapes =>
        new()
        {
            {
                "numbers as doubles",
                M(("hole", 18L), ("par_delta", -3L), ("splits", L(1.0))),
                M(("hole", 18.0), ("par_delta", -3.0), ("splits", L(1L)))
            },
            {
                "other .NET numbers",
                M(("hole", 18L), ("count", 7L), ("splits", L(0.5))),
                M(("hole", (short)18), ("count", 7u), ("splits", new object[] { 0.5f }))
            },
            {
                "integers as strings",
                M(("par_delta", -3L), ("big_id", "18446744073709551615")),
                M(("par_delta", " -3"), ("big_id", ulong.MaxValue))
            },
            {
                "64-bit beyond 2^53 as long or double",
                M(("stamp", "9007199254740993"), ("score_id", "4611686018427387904")),
                M(("stamp", 9007199254740993L), ("score_id", 4611686018427387904.0))
            },
            {
                "enums by number",
                M(("club", "WEDGE"), ("clubs", L("DRIVER", "IRON"))),
                M(("club", -1.0), ("clubs", L(1L, 2)))
            },
            { "bytes as a string", M(("token", Encoding.UTF8.GetBytes("é!"))), M(("token", "é!")) },
            { "map keys as doubles", M(("by_id", Map((-5L, M())))), M(("by_id", Map((-5.0, M())))) },
            {
                "map given as a sequence",
                M(("by_id", Map((1L, M()), (2L, M(("distance", 2.0)))))),
                M(("by_id", L(M(), M(("distance", 2.0)))))
            },
            {
                "empty table as a message or a list",
                M(("best", M()), ("shots", L())),
                M(("best", L()), ("shots", M()))
            },
            { "nil is absent", M(("hole", 1L)), M(("hole", 1L), ("player", null)) },
        };

    [Theory]
    [MemberData(nameof(LuaShapes))]
    public void Loose_inputs_encode_like_canonical_ones(
        string _,
        Dictionary<string, object?> canonical,
        Dictionary<string, object?> loose
    )
    {
        protoc.Require();
        var schema = protoc.Schema();
        Assert.Equal(
            Convert.ToHexString(schema.Encode(Round, canonical)),
            Convert.ToHexString(schema.Encode(Round, loose))
        );
    }

    [Fact]
    public void Integers_round_trip_as_numbers_up_to_2_pow_53_and_as_strings_beyond()
    {
        protoc.Require();
        var schema = protoc.Schema();
        // The last generator spans -2^54 to 2^54, so score_id gets values on both sides of the
        // 2^53 limit, while draws from the full 64-bit ranges mostly lie far beyond it.
        Gen.Select(Gen.Long, Gen.ULong, Gen.Int, Gen.Long[-(1L << 54), 1L << 54])
            .Sample(
                (signed, unsigned, small, near) =>
                {
                    var value = M(
                        ("drift", signed),
                        ("ledger", signed),
                        ("score_id", near),
                        ("big_id", unsigned),
                        ("stamp", unsigned),
                        ("wind", (long)small),
                        ("par_delta", (long)small),
                        ("offset", (long)small)
                    );
                    var bytes = schema.Encode(Round, value);
                    var decoded = schema.Decode(Round, bytes);

                    // Indexing works even for a drawn zero, which is not written to the bytes,
                    // because decode fills in absent plain fields.
                    Assert.Equal(Expected(signed), decoded["drift"]);
                    Assert.Equal(Expected(signed), decoded["ledger"]);
                    Assert.Equal(Expected(near), decoded["score_id"]);
                    Assert.Equal(Expected(unsigned), decoded["big_id"]);
                    Assert.Equal(Expected(unsigned), decoded["stamp"]);
                    // An int is well within 2^53, so these three fields must come back as long
                    // whatever was drawn.
                    Assert.Equal((long)small, decoded["wind"]);
                    Assert.Equal((long)small, decoded["par_delta"]);
                    Assert.Equal((long)small, decoded["offset"]);
                    // What decode hands out encodes back to the same bytes.
                    Assert.Equal(bytes, schema.Encode(Round, decoded));
                }
            );
    }

    /// <summary>
    /// The cast to double comes before Math.Abs because Math.Abs on long.MinValue as a long throws
    /// an OverflowException.
    /// </summary>
    private static object Expected(long v) =>
        Math.Abs((double)v) <= 9007199254740992.0 && v != long.MinValue ? v : v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The shift binds tighter than the comparison, so the limit is 2^53 inclusive:
    /// 9007199254740992 is expected as a long and 9007199254740993 as a string.
    /// </summary>
    private static object Expected(ulong v) => v <= 1UL << 53 ? (long)v : v.ToString(CultureInfo.InvariantCulture);
}
