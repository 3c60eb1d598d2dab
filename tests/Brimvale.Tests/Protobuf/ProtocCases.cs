/*
 * Pairs messages in protoc's text format with the same messages as .NET values, so that a test can
 * encode the text with protoc and the value with the codec and compare the bytes. The same value
 * is also what decoding those bytes is checked against, so it has to be written in the form decode
 * hands out, not merely one that encode accepts. Map entries stand in the same order in both
 * forms, because the bytes and the decoded keys are compared in sequence.
 */
using static Brimvale.Tests.Protobuf.Values;

namespace Brimvale.Tests.Protobuf;

/// <summary>Messages for which the codec and protoc must agree byte for byte, in both directions.</summary>
internal static class ProtocCases
{
    public const string Round = "brimvale.test.Round";

    /// <summary>
    /// The comparison requires every field named in the value to be present after decoding, so the
    /// zeros case also checks that decode fills in fields absent from the bytes. In the extremes
    /// case 9007199254740992, which is 2^53, stays a long, while larger magnitudes are strings. The
    /// spin of -0.0 must keep its sign, since Render gives "-0d" for it and "0d" for plain zero. In
    /// the legacy case octal 351 is 0xE9, so the name is expected as the four bytes 63 61 66 E9,
    /// and the group Extra appears under the key extra.
    /// </summary>
    public static TheoryData<ProtocCase> All =>
        [
            new ProtocCase("every kind of field", Round, FullText, Full()),
            new ProtocCase(
                "negative int32 is ten bytes",
                Round,
                "hole: -1 par_delta: -2147483648",
                M(("hole", -1L), ("par_delta", -2147483648L))
            ),
            new ProtocCase(
                "64-bit extremes",
                Round,
                "drift: -9223372036854775808 score_id: 9223372036854775807 big_id: 9007199254740992 stamp: 18446744073709551615 "
                    + "ledger: 9223372036854775807 wind: -2147483648 offset: 2147483647 flags: 1 count: 4294967295",
                M(
                    ("drift", "-9223372036854775808"),
                    ("score_id", "9223372036854775807"),
                    ("big_id", 9007199254740992L),
                    ("stamp", "18446744073709551615"),
                    ("ledger", "9223372036854775807"),
                    ("wind", -2147483648L),
                    ("offset", 2147483647L),
                    ("flags", 1L),
                    ("count", 4294967295L)
                )
            ),
            new ProtocCase(
                "proto3 zeros are not written, but an optional zero is",
                Round,
                "hole: 0 player: \"\" finished: false club: CLUB_UNKNOWN token: \"\" best { } bonus: 0",
                M(
                    ("hole", 0L),
                    ("player", ""),
                    ("finished", false),
                    ("club", "CLUB_UNKNOWN"),
                    ("token", Array.Empty<byte>()),
                    ("best", M()),
                    ("bonus", 0L)
                )
            ),
            new ProtocCase("oneof holding a number", Round, "tie_count: 0", M(("tie_count", 0L))),
            new ProtocCase("oneof holding a message", Round, "replay { spin: -0 }", M(("replay", M(("spin", -0.0))))),
            new ProtocCase(
                "map entries with zero keys and values",
                Round,
                "scores { key: \"\" value: 0 } by_id { key: 0 value { } }",
                M(("scores", Map(("", 0L))), ("by_id", Map((0L, M()))))
            ),
            new ProtocCase(
                "proto2 group, packed and unpacked, and text that is not UTF-8",
                "brimvale.legacy.Card",
                "id: 7 name: \"caf\\351\" marks: [1, -2] plain: [3, 4] Extra { a: 5 } club: PUTTER shot { distance: 2 }",
                M(
                    ("id", 7L),
                    ("name", new byte[] { 0x63, 0x61, 0x66, 0xE9 }),
                    ("marks", L(1L, -2L)),
                    ("plain", L(3L, 4L)),
                    ("extra", M(("a", 5L))),
                    ("club", "PUTTER"),
                    ("shot", M(("distance", 2.0)))
                )
            ),
        ];

    /// <summary>
    /// Any edit here needs the same edit in Full(), and the hole and player values are also
    /// expected by the test for unknown fields. The numbers sit on both sides of the 2^53 limit:
    /// score_id is exactly 2^53 and decodes as a long, while stamp is one more and decodes as a
    /// string, as does the second by_id key. The empty shots entry matches an empty message in
    /// Full() because the comparison accepts extra decoded fields that hold zeros.
    /// </summary>
    public const string FullText = """
        hole: 18
        par_delta: -3
        wind: -7
        drift: -9007199254740993
        score_id: 9007199254740992
        big_id: 18446744073709551615
        stamp: 9007199254740993
        offset: -100
        flags: 4294967295
        ledger: -9223372036854775808
        count: 300
        finished: true
        player: "Åsa ⛳ 日本"
        token: "\000\377\001"
        club: WEDGE
        best { distance: 231.5 spin: 0.25 club: DRIVER }
        shots { distance: 1 club: IRON }
        shots { }
        shots { distance: -0.5 spin: -2 club: PUTTER }
        strokes: [4, -1, 0, 2147483647]
        deltas: [-1, 1, -9223372036854775808]
        tags: ["a", "", "ß"]
        scores { key: "Åsa" value: -2 }
        scores { key: "bo" value: 0 }
        by_id { key: -5 value { distance: 3 } }
        by_id { key: 9007199254740993 value { } }
        winner: "Bo"
        bonus: 0
        clubs: [DRIVER, WEDGE]
        splits: [0.1, -1e300]
        """;

    /// <summary><see cref="FullText"/> as decode gives it: 64-bit values beyond 2^53 as strings, enums by name.</summary>
    public static Dictionary<string, object?> Full() =>
        M(
            ("hole", 18L),
            ("par_delta", -3L),
            ("wind", -7L),
            ("drift", "-9007199254740993"),
            ("score_id", 9007199254740992L),
            ("big_id", "18446744073709551615"),
            ("stamp", "9007199254740993"),
            ("offset", -100L),
            ("flags", 4294967295L),
            ("ledger", "-9223372036854775808"),
            ("count", 300L),
            ("finished", true),
            ("player", "Åsa ⛳ 日本"),
            ("token", new byte[] { 0, 255, 1 }),
            ("club", "WEDGE"),
            ("best", M(("distance", 231.5), ("spin", 0.25), ("club", "DRIVER"))),
            (
                "shots",
                L(
                    M(("distance", 1.0), ("club", "IRON")),
                    M(),
                    M(("distance", -0.5), ("spin", -2.0), ("club", "PUTTER"))
                )
            ),
            ("strokes", L(4L, -1L, 0L, 2147483647L)),
            ("deltas", L(-1L, 1L, "-9223372036854775808")),
            ("tags", L("a", "", "ß")),
            ("scores", Map(("Åsa", -2L), ("bo", 0L))),
            ("by_id", Map((-5L, M(("distance", 3.0))), ("9007199254740993", M()))),
            ("winner", "Bo"),
            ("bonus", 0L),
            ("clubs", L("DRIVER", "WEDGE")),
            ("splits", L(0.1, -1e300))
        );
}
