/*
 * Fixes the text DebugHelper makes of stack traces, and how it cuts strings. HandleOneLine reduces
 * one trace line to a method with its file name and line number, and CallerChain strings such
 * results together for a whole trace, so a change to the line format shows up in both tests.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Core;

public sealed class DebugHelperTests
{
    [Theory]
    [InlineData("  at Game.Start ()", "Game.Start ")]
    [InlineData("   at Brimvale.Game.Start() in /src/client/Game.cs:line 42", "Brimvale.Game.Start(Game.cs:42)")]
    [InlineData(
        @"   at Brimvale.Game.Start(Int32 n) in C:\src\client\Game.cs:line 7",
        "Brimvale.Game.Start(Game.cs:7)"
    )]
    [InlineData("no frame here", null)]
    [InlineData("", null)]
    public void A_stack_line_reduces_to_its_method_and_place(string line, string? expected) =>
        Assert.Equal(expected, DebugHelper.HandleOneLine(line));

    /// <summary>
    /// With just three frames the brackets stay empty. In the longer trace the fourth frame comes
    /// first, and the junk and empty lines add neither text nor an arrow.
    /// </summary>
    [Fact]
    public void The_caller_chain_leaves_out_the_first_three_frames()
    {
        var nl = Environment.NewLine;
        var blanks = new string(' ', 17);
        Assert.Equal(blanks + "-[]", DebugHelper.CallerChain("   at A.B()" + nl + "   at C.D()" + nl + "   at E.F()"));
        Assert.Equal(
            blanks + "-[ <- G.H <- I.J(K.cs:3)]",
            DebugHelper.CallerChain(
                string.Join(
                    nl,
                    "   at A.B()",
                    "   at C.D()",
                    "   at E.F()",
                    "   at G.H()",
                    "junk",
                    "   at I.J() in /x/K.cs:line 3",
                    ""
                )
            )
        );
        Assert.StartsWith(blanks + "-[", DebugHelper.GetStackTraceModelName(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Trimming comes before cutting, so the seven letters give 3 + 3 + 1, and a blank text gives
    /// no pieces rather than one empty piece.
    /// </summary>
    [Fact]
    public void A_text_splits_into_pieces_of_a_length_after_trimming()
    {
        Assert.Equal(["abc", "def", "g"], DebugHelper.SplitLength("  abcdefg  ", 3));
        Assert.Empty(DebugHelper.SplitLength("   ", 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => DebugHelper.SplitLength("abc", 0));
    }
}
