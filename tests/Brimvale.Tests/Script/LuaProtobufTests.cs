/*
 * Checks the pb module that Lua scripts use by comparing it with protoc. The fixture supplies a
 * descriptor set and protoc's own encoding of a text; a test opens a VM with the module, loads the
 * set, runs short chunks through DoString and compares what they return. Each test calls
 * protoc.Require() before it uses the fixture's data, and disposes its VM. The main sample is
 * written twice, as protobuf text and as a Lua table, and the two must be changed together.
 */
using Brimvale.Lua;
using Brimvale.Lua.Protobuf;
using Brimvale.Tests.Lua;
using Brimvale.Tests.Protobuf;

namespace Brimvale.Tests.Script;

public sealed class LuaProtobufTests(ProtocFixture protoc) : IClassFixture<ProtocFixture>
{
    private const string RoundText = """
        hole: 18 par_delta: -3 wind: -7 drift: -9000000000000 score_id: 9223372036854775807
        big_id: 18446744073709551615 stamp: 1234567890123 offset: -5 count: 4000000000 finished: true
        player: "Åsa ⛳" token: "\000\001\377" club: IRON
        best { distance: 212.5 spin: -30 club: DRIVER }
        shots { distance: 10 } shots { distance: 2.25 club: PUTTER }
        strokes: [4, -1, 300] deltas: [-1, 1] tags: ["a", "b"]
        scores { key: "Åsa" value: 3 } by_id { key: 7 value { distance: 1 } }
        winner: "Åsa" bonus: 0 clubs: [PUTTER, WEDGE] splits: [0.5, -1.25]
        """;

    /// <summary>
    /// Must give the same values as RoundText. Integers that a double cannot hold exactly are
    /// written as strings: 9223372036854775807 is above 2^53, while -9000000000000 is within that
    /// range and stays a number. Protobuf text writes a byte in octal, \377, and Lua in decimal,
    /// \255, for the same value 255. The maps scores and by_id have one entry each, so the byte
    /// comparison does not depend on map order.
    /// </summary>
    private const string RoundTable = """
        {
          hole = 18, par_delta = -3, wind = -7, drift = -9000000000000, score_id = "9223372036854775807",
          big_id = "18446744073709551615", stamp = 1234567890123, offset = -5, count = 4000000000, finished = true,
          player = "Åsa ⛳", token = "\0\1\255", club = "IRON",
          best = { distance = 212.5, spin = -30, club = "DRIVER" },
          shots = { { distance = 10 }, { distance = 2.25, club = "PUTTER" } },
          strokes = { 4, -1, 300 }, deltas = { -1, 1 }, tags = { "a", "b" },
          scores = { ["Åsa"] = 3 }, by_id = { [7] = { distance = 1 } },
          winner = "Åsa", bonus = 0, clubs = { "PUTTER", "WEDGE" }, splits = { 0.5, -1.25 },
        }
        """;

    /// <summary>
    /// The outer parentheses drop gsub's second result, the match count, so hex returns one value.
    /// The text ends in a newline because callers append their own statement; without it "end" and
    /// "return" would run together. Upper-case %02X matches the output of Convert.ToHexString.
    /// </summary>
    private const string Hex = """
        local function hex(s)
          return (s:gsub('.', function(c) return string.format('%02X', c:byte()) end))
        end

        """;

    /// <summary>Bytes as a Lua string literal, so that binary data reaches a script unchanged.</summary>
    private static string Literal(byte[] bytes) => "'" + string.Concat(bytes.Select(b => $"\\{b:D3}")) + "'";

    /// <summary>
    /// Reads RoundSet, so protoc.Require() must have run before. The caller owns the returned VM
    /// and disposes it.
    /// </summary>
    private LuaVm Start()
    {
        var vm = new ScriptHost().NewVm();
        LuaProtobufModule.Open(vm);
        vm.DoString($"pb.load({Literal(protoc.RoundSet)})", "load");
        return vm;
    }

    [Fact]
    public void A_script_encodes_as_protoc_does_and_decodes_back_to_the_same_values()
    {
        protoc.Require();
        using var vm = Start();
        var expected = protoc.Encode(ProtocCases.Round, RoundText);

        var encoded = vm.DoString(Hex + $"return hex(pb.encode('brimvale.test.Round', {RoundTable}))", "enc");
        // A Lua table has no defined key order, so this equality requires the encoder to order the
        // fields as protoc does.
        Assert.Equal(Convert.ToHexString(expected), encoded[0]);

        // protoc's bytes, decoded by the script; the same module is also what require finds.
        var decoded = vm.DoString(
            $"""
            local m = require('pb').decode('.brimvale.test.Round', {Literal(expected)})
            return m.hole, m.par_delta, m.wind, m.drift, m.score_id, m.big_id, m.stamp, m.count,
              m.finished, m.player, m.token == '\0\1\255', m.club, m.best.distance, m.best.spin,
              #m.shots, m.shots[2].club, m.shots[1].club, table.concat(m.strokes, ','), m.deltas[1],
              m.scores['Åsa'], m.by_id[7].distance, m.winner, m.bonus, m.clubs[2], m.splits[2], m.tie_count
            """,
            "dec"
        );
        // Lua numbers arrive as doubles, so even the length #m.shots is 2.0. The unset club of the
        // first shot reads as the enum name CLUB_UNKNOWN, while the unset tie_count is nil and
        // arrives as null.
        Assert.Equal(
            [
                18.0,
                -3.0,
                -7.0,
                -9000000000000.0,
                "9223372036854775807",
                "18446744073709551615",
                1234567890123.0,
                4000000000.0,
                true,
                "Åsa ⛳",
                true,
                "IRON",
                212.5,
                -30.0,
                2.0,
                "PUTTER",
                "CLUB_UNKNOWN",
                "4,-1,300",
                -1.0,
                3.0,
                1.0,
                "Åsa",
                0.0,
                "WEDGE",
                -1.25,
                null,
            ],
            decoded
        );

        // Encoding the decoded table again gives protoc's bytes once more.
        var again = vm.DoString(
            Hex + $"return hex(pb.encode('brimvale.test.Round', pb.decode('brimvale.test.Round', {Literal(expected)})))"
        );
        Assert.Equal(Convert.ToHexString(expected), again[0]);
        Assert.Equal(0, vm.StackTop);
    }

    [Fact]
    public void Host_byte_arrays_that_reach_scripts_as_tables_load_and_decode_too()
    {
        protoc.Require();
        // Start is not used here, because it would already have loaded the set from a string, and
        // a failure of pb.load on a table could then go unnoticed in the decode.
        using var vm = new ScriptHost().NewVm();
        LuaProtobufModule.Open(vm);
        vm.SetGlobal("set", protoc.RoundSet);
        vm.SetGlobal("data", protoc.Encode(ProtocCases.Round, "hole: 3 player: \"x\""));
        var r = vm.DoString("pb.load(set) local m = pb.decode('brimvale.test.Round', data) return m.hole, m.player");
        Assert.Equal([3.0, "x"], r);
    }

    [Theory]
    [InlineData(
        "pb.encode('brimvale.test.Round', { holes = 1 })",
        "pb.encode: 'brimvale.test.Round' has no field 'holes'"
    )]
    [InlineData(
        "pb.encode('brimvale.test.Round', { shots = { {}, { distance = 'far' } } })",
        "pb.encode: 'brimvale.test.Round.shots[2].distance' is double and expects a number, got string \"far\""
    )]
    [InlineData(
        "pb.encode('brimvale.test.Round', { club = 'SPOON' })",
        "has no value 'SPOON' in enum brimvale.test.Club"
    )]
    [InlineData("pb.encode('game.Nothing', {})", "pb.encode: Unknown message type 'game.Nothing'")]
    [InlineData(
        "pb.encode('brimvale.test.Round', { best = { distance = print } })",
        "pb.encode: a function value cannot be encoded"
    )]
    [InlineData("local t = {} t.next = t pb.encode('brimvale.test.Node', t)", "pb.encode: a table contains itself")]
    [InlineData("pb.encode('brimvale.test.Round')", "pb.encode takes (string, table), got (string)")]
    [InlineData("pb.encode(1, {})", "pb.encode takes (string, table), got (number, table)")]
    [InlineData("pb.decode('brimvale.test.Round', '\\10\\200')", "pb.decode: ")]
    [InlineData("pb.decode('brimvale.test.Round', { 1, 300 })", "pb.decode: element 2 of the byte table is not a byte")]
    [InlineData("pb.load('not a set')", "pb.load: The data is not a serialized descriptor set")]
    public void Bad_input_is_a_script_error_at_the_calling_line(string code, string expected)
    {
        protoc.Require();
        using var vm = Start();
        var e = Assert.Throws<LuaException>(() => vm.DoString("local x = 1\n" + code, "bad"));
        Assert.StartsWith("bad:2: ", e.LuaMessage);
        Assert.Contains(expected, e.LuaMessage);
        // The thrown error must leave nothing on the stack. The encode that follows gives 3 bytes:
        // one for the field tag and two for 300, since a single varint byte reaches only 127.
        Assert.Equal(0, vm.StackTop);
        // The module still works after the error.
        Assert.Equal(3.0, vm.DoString("return #pb.encode('brimvale.test.Round', { hole = 300 })")[0]);
    }
}
