/*
 * Checks how the room payload types convert numbers going in, convert values being read, and turn
 * into JSON text. It needs no hub or game world: each test builds payloads directly and reads them
 * back.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Realtime;

/// <summary>The room payloads' conversions and their text form.</summary>
public sealed class PayloadTests
{
    /// <summary>
    /// The unsigned form of a negative number wraps after truncation: -2.9 becomes -2 and then
    /// 4294967296 - 2 = 4294967294. Large positive numbers clamp at each type's own maximum.
    /// </summary>
    [Theory]
    [InlineData(2.9, 2, 2u)]
    [InlineData(-2.9, -2, 4294967294u)]
    [InlineData(-1, -1, 4294967295u)]
    [InlineData(1e12, int.MaxValue, uint.MaxValue)]
    [InlineData(-1e12, int.MinValue, 2147483648u)]
    public void Script_numbers_become_integers_by_truncation_and_clamping(double number, int asInt, uint asUInt)
    {
        var message = new SignalRMessage();
        message.AddInt(number);
        message.AddUInt(number);
        Assert.Equal(asInt, message[0]);
        Assert.Equal(asUInt, message[1]);
    }

    /// <summary>
    /// Reading differs from adding: GetInt rounds 3.5 to 4, where AddInt would cut it to 3.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData("12", 12)]
    [InlineData(null, 0)]
    [InlineData(7L, 7)]
    public void Integer_reads_round_half_to_even_and_parse_texts(object? value, int expected) =>
        Assert.Equal(expected, SignalRMessage.Create(0, [value]).GetInt(0));

    [Fact]
    public void Reads_that_cannot_convert_are_errors_and_say_why()
    {
        // Null is an error for GetString but a plain null for GetBytes, and index 4 lies just past
        // the end.
        var message = SignalRMessage.Create(0, [null, "text", 5e9, "maybe"]);
        Assert.Throws<InvalidCastException>(() => message.GetString(0));
        Assert.Throws<InvalidCastException>(() => message.GetBytes(1));
        Assert.Throws<OverflowException>(() => message.GetInt(2));
        Assert.Throws<FormatException>(() => message.GetBool(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => message.GetInt(4));
        Assert.Null(message.GetBytes(0));
    }

    [Fact]
    public void Lists_are_shared_flattened_or_nested_as_asked()
    {
        var first = SignalRMessage.Create(1);
        var second = SignalRMessage.Create(first);
        second.AddInt(7);
        // Both messages share one list: 7, then 1 and 2 flattened, then the array 3, 4 as a single
        // nested entry, which makes four.
        first.AddParams([1, 2]);
        first.Add(new object?[] { 3, 4 });
        Assert.Equal(4, second.Count);
        Assert.Equal(4, first.GetParams(99).Length);
    }

    [Fact]
    public void Text_forms_are_compact_json_with_fields_before_properties()
    {
        Assert.Equal("""{"Type":3,"msg":[],"Count":0}""", SignalRMessage.Create(3).ToString());
        Assert.Equal("""{"content":{"a":1}}""", SignalRCommonMessage.Create("""{"a":1}""").ToString());
        Assert.Equal(
            """{"userIds":["u2"],"availableSeconds":9,"content":{"msgContent":{},"sourceUserId":"u1","availableSeconds":9}}""",
            SignalRPlayerMessage.Create(["u2"], 9, "u1", [], []).ToString()
        );
        Assert.Throws<ArgumentException>(() => SignalRPlayerMessage.Create([], 1, "u", ["k", "k"], ["a", "b"]));
        // Create accepts NaN; the error comes from ToString, as JSON has no number for it.
        Assert.Throws<ArgumentException>(() => SignalRMessage.Create(0, [double.NaN]).ToString());
    }
}
