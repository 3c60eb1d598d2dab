/*
 * Runs the real program on range.lua and checks its printed results against the same table that
 * RangeShotTests plays in process. The test first proves that the inputs survive Lua's doubles,
 * then loads the rows, runs the program to its end and parses its standard output. Results are
 * matched to rows by line number in the table file, and the differences are gathered so that one
 * run reports them together.
 */
using System.Globalization;
using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Physics.Range;

/// <summary>
/// The range's table of shots played by the program itself, as the game's scripts would play it:
/// the repository's content packed, a fresh data folder, and range.lua run under --exec, which loads
/// the scene "range" by name, enters the hole and plays every row through the physics manager.
/// </summary>
[Collection(ProgramRuns.Name)]
public sealed class RangeScriptTests : IDisposable
{
    /// <summary>
    /// The largest straight-line distance allowed for rows not marked exact; it is not a limit for
    /// each axis.
    /// </summary>
    private const float Tolerance = 0.05f;

    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Physics", "Fixtures");

    // Lua reads the table's numbers as doubles and the binding rounds them to single, while the
    // table means the single nearest each text; where those differ the script would play another shot.
    private static readonly string[] InputColumns =
    [
        "x",
        "y",
        "z",
        "target_x",
        "target_y",
        "target_z",
        "side_spin",
        "top_spin",
        "club",
        "bounciness",
        "drag",
        "angle",
    ];

    /// <summary>
    /// The test framework creates a new instance for each test, so the program starts with no
    /// player data from an earlier run. The program is disposed at the end of the test, before
    /// Dispose deletes this folder.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brimvale-range-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void Every_shot_of_the_table_holds_when_the_scripts_play_it_in_the_game()
    {
        var table = Path.Combine(Fixtures, "range-shots.tsv");
        // Checked before the program runs, because an input changed by rounding would otherwise
        // show up later as a physics difference.
        AssertInputsCrossLuaUnchanged(table);
        var rows = RangeShot.Load(table);

        using var program = new ProgramProcess(
            new Dictionary<string, string?>
            {
                ["BRIMVALE_CONTENT_FOLDER"] = Path.Combine(ProgramRuns.Repository, "content"),
            },
            "--headless",
            "--data",
            Path.Combine(folder.FullName, "player"),
            "--exec",
            Path.Combine(Fixtures, "range.lua")
        );
        var code = program.WaitForExit(TimeSpan.FromSeconds(180));
        // Checked before the output is parsed, so a script that failed is reported with its own
        // error text and not as a list of missing rows.
        Assert.True(code == 0, program.StandardError);

        var played = ScriptRows(program.StandardOutput);
        var failures = new List<string>();
        foreach (var row in rows)
        {
            if (!played.TryGetValue(row.Line, out var result))
            {
                failures.Add($"{row}: the script printed no result");
                continue;
            }
            var problems = new List<string>();
            Compare("drop", row.Drop, result.Drop, row.Exact, problems);
            Compare("rest", row.Rest, result.Resting, row.Exact, problems);
            if ((result.InHole, result.OutOfBound) != (row.InHole, row.OutOfBound))
            {
                problems.Add(
                    $"in the cup {result.InHole} and out of bounds {result.OutOfBound}, expected {row.InHole} and {row.OutOfBound}"
                );
            }
            if (problems.Count > 0)
            {
                failures.Add($"{row}: {string.Join("; ", problems)}");
            }
        }
        // The loop walks the table and cannot notice extra results. Equal counts rule out rows
        // that the script printed but the table does not have.
        Assert.Equal(rows.Count, played.Count);
        Assert.True(
            failures.Count == 0,
            $"{failures.Count} of {rows.Count} rows differ:\n" + string.Join("\n", failures)
        );
    }

    /// <summary>
    /// Reads lines of ten tab-separated cells: the word row, the table line number, three numbers
    /// for the drop, three for the rest, then the cup and out-of-bounds flags, where 1 means true.
    /// Other output is skipped, and a line number printed twice makes Add throw.
    /// </summary>
    private static Dictionary<int, (Vec3 Drop, Vec3 Resting, bool InHole, bool OutOfBound)> ScriptRows(string output)
    {
        var rows = new Dictionary<int, (Vec3, Vec3, bool, bool)>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var cells = line.Split('\t');
            if (cells[0] != "row")
            {
                continue;
            }
            float F(int i) => float.Parse(cells[i], NumberStyles.Float, CultureInfo.InvariantCulture);
            rows.Add(
                int.Parse(cells[1], CultureInfo.InvariantCulture),
                (new Vec3(F(2), F(3), F(4)), new Vec3(F(5), F(6), F(7)), cells[8] == "1", cells[9] == "1")
            );
        }
        return rows;
    }

    /// <summary>
    /// Parses each input both straight to single and by way of double. The two can differ when the
    /// double lands exactly between two singles and is rounded a second time. A column missing from
    /// the header gives index -1, so the lookup throws.
    /// </summary>
    private static void AssertInputsCrossLuaUnchanged(string table)
    {
        var lines = File.ReadAllLines(table);
        var names = lines[0].Split('\t');
        foreach (var line in lines.Skip(1).Where(static l => l.Length > 0))
        {
            var cells = line.Split('\t');
            foreach (var column in InputColumns)
            {
                var text = cells[Array.IndexOf(names, column)];
                var single = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
                var throughDouble = (float)double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
                Assert.True(single == throughDouble, $"{column} {text} rounds differently through a double");
            }
        }
    }

    private static void Compare(string what, Vec3 expected, Vec3 actual, bool exact, List<string> problems)
    {
        // Comparing the bits is stricter than ==, which treats 0 and -0 as equal.
        var same = exact
            ? BitConverter.SingleToInt32Bits(expected.x) == BitConverter.SingleToInt32Bits(actual.x)
                && BitConverter.SingleToInt32Bits(expected.y) == BitConverter.SingleToInt32Bits(actual.y)
                && BitConverter.SingleToInt32Bits(expected.z) == BitConverter.SingleToInt32Bits(actual.z)
            : Vec3.Distance(expected, actual) <= Tolerance;
        if (!same)
        {
            // The R format prints enough digits to tell any two different singles apart, so a
            // mismatch in the last bit is visible in the message.
            problems.Add(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{what} ({actual.x:R}, {actual.y:R}, {actual.z:R}), expected ({expected.x:R}, {expected.y:R}, {expected.z:R})"
                )
            );
        }
    }
}
