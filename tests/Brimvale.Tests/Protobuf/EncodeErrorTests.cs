/*
 * Checks the messages given when a value does not fit its protobuf message type. Each row of Cases
 * goes through Bad_values_say_where_and_what, which encodes the value against the schema from the
 * shared fixture and looks for the expected text in the ProtoException. A separate test covers a
 * value that refers to itself, which cannot be written as a simple row. Both tests call Require on
 * the fixture before they ask it for the schema.
 */
using Brimvale.Lua.Protobuf;
using static Brimvale.Tests.Protobuf.Values;

namespace Brimvale.Tests.Protobuf;

public sealed class EncodeErrorTests(ProtocFixture protoc) : IClassFixture<ProtocFixture>
{
    private const string Round = ProtocCases.Round;

    /// <summary>
    /// Each row holds a type name, a value and text that the error must contain. The path in the
    /// message leads to the faulty spot: list positions count from 1, so a nil in second place is
    /// strokes[2], and map entries show their quoted key. Numbers sit just or well outside their
    /// range: 2147483648 is one above the int32 maximum, and 1e19 is above the int64 maximum of
    /// about 9.22e18. In the last row "best" is valid and encoded without complaint, and the path
    /// must name only shots[1].club, with nothing left over from the sibling.
    /// </summary>
    public static TheoryData<string, object, string> Cases =>
        new()
        {
            { "brimvale.test.Rond", M(), "Unknown message type 'brimvale.test.Rond'." },
            { "Round", M(), "Unknown message type 'Round'. Did you mean 'brimvale.test.Round'?" },
            {
                Round,
                M(("holes", 1L)),
                "'brimvale.test.Round' has no field 'holes' (message brimvale.test.Round has: hole, par_delta,"
            },
            { Round, Map((1L, 2L)), "'brimvale.test.Round' has key number 1, which is not a field name." },
            { Round, "x", "'brimvale.test.Round' expects a table, got string \"x\"." },
            {
                Round,
                M(("hole", "abc")),
                "'brimvale.test.Round.hole' is int32 and expects a whole number from -2147483648 to 2147483647 (or the same in a decimal string), got string \"abc\"."
            },
            {
                Round,
                M(("hole", 2147483648L)),
                "'brimvale.test.Round.hole' is int32 and expects a whole number from -2147483648 to 2147483647 (or the same in a decimal string), got number 2147483648."
            },
            { Round, M(("hole", 1.5)), "got number 1.5." },
            { Round, M(("hole", double.PositiveInfinity)), "got number Infinity." },
            {
                Round,
                M(("count", -1L)),
                "'brimvale.test.Round.count' is uint32 and expects a whole number from 0 to 4294967295"
            },
            {
                Round,
                M(("big_id", "-1")),
                "'brimvale.test.Round.big_id' is uint64 and expects a whole number from 0 to 18446744073709551615"
            },
            {
                Round,
                M(("score_id", 1e19)),
                "'brimvale.test.Round.score_id' is int64 and expects a whole number from -9223372036854775808"
            },
            {
                Round,
                M(("finished", 1L)),
                "'brimvale.test.Round.finished' is bool and expects a boolean, got number 1."
            },
            { Round, M(("player", 5L)), "'brimvale.test.Round.player' is string and expects a string, got number 5." },
            {
                Round,
                M(("token", true)),
                "'brimvale.test.Round.token' is bytes and expects a string, got boolean true."
            },
            {
                Round,
                M(("club", "SPOON")),
                "'brimvale.test.Round.club' has no value 'SPOON' in enum brimvale.test.Club (it has: CLUB_UNKNOWN, DRIVER, IRON, PUTTER, WEDGE)."
            },
            {
                Round,
                M(("club", 1e10)),
                "'brimvale.test.Round.club' is enum brimvale.test.Club and expects a value name or a 32-bit number, got number 10000000000."
            },
            { Round, M(("best", 5L)), "'brimvale.test.Round.best' expects a table, got number 5." },
            {
                Round,
                M(("strokes", "1,2")),
                "'brimvale.test.Round.strokes' is repeated and expects a list, got string \"1,2\"."
            },
            { Round, M(("strokes", L(1L, null))), "'brimvale.test.Round.strokes[2]' is nil." },
            {
                Round,
                M(("shots", L(M(), M(("distance", "far"))))),
                "'brimvale.test.Round.shots[2].distance' is double and expects a number, got string \"far\"."
            },
            { Round, M(("scores", Map(("bo", "x")))), "'brimvale.test.Round.scores[\"bo\"]' is int32" },
            { Round, M(("by_id", Map(("abc", M())))), "'brimvale.test.Round.by_id[\"abc\"]' is int64" },
            { Round, M(("scores", 3L)), "'brimvale.test.Round.scores' is a map and expects a table, got number 3." },
            {
                Round,
                M(("winner", "a"), ("tie_count", 2L)),
                "'brimvale.test.Round' sets both 'winner' and 'tie_count' of oneof 'result'."
            },
            { "brimvale.legacy.Card", M(("name", "x")), "'brimvale.legacy.Card' lacks required field 'id'." },
            {
                Round,
                M(("best", M(("distance", 1.0))), ("shots", L(M(("club", M()))))),
                "'brimvale.test.Round.shots[1].club' is enum brimvale.test.Club and expects a value name or a 32-bit number, got table."
            },
        };

    /// <summary>
    /// The value is typed as object because a row may pass something that is not a table at all,
    /// such as the string "x" for a whole message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_values_say_where_and_what(string typeName, object value, string message)
    {
        protoc.Require();
        var error = Assert.Throws<ProtoException>(() => protoc.Schema().Encode(typeName, value));
        // A substring match, because several rows give only the telling part: "got number 1.5."
        // leaves out the path and the range, and the 'holes' row stops partway through the list of
        // field names.
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // Offsets are positions in wire data, which only decoding reads; an encoding error locates
        // itself by field path instead.
        Assert.Null(error.Offset);
    }

    [Fact]
    public void A_table_that_contains_itself_is_refused()
    {
        protoc.Require();
        var node = M(("v", 1L));
        // Closes the loop: following "next" from here never reaches an end. The encoder has to
        // stop by counting depth, since without a limit the recursion would exhaust the stack, and
        // a stack overflow ends the whole test process and cannot be caught.
        node["next"] = node;

        var error = Assert.Throws<ProtoException>(() => protoc.Schema().Encode("brimvale.test.Node", node));
        // The message names the limit of 100 and suggests the likely cause, because a chain that
        // is merely too long meets the same limit as a true cycle.
        Assert.Contains(
            "nests deeper than 100 messages; does a table contain itself?",
            error.Message,
            StringComparison.Ordinal
        );
    }
}
