/*
 * Loads the tab-separated shot table that both the in-process test and the script test check
 * against. Load finds cells by the names in the header line, so columns can be reordered but not
 * renamed. It parses numbers in the invariant culture, so the machine's locale has no effect.
 * ToString gives the short label that starts a failure message.
 */
using System.Globalization;

namespace Brimvale.Tests.Physics.Range;

/// <summary>One row of the range's table of shots and the results they must give.</summary>
internal sealed record RangeShot(
    int Line,
    bool Putt,
    int AccuCorr,
    Vec3 Start,
    Vec3 Target,
    float SideSpin,
    float TopSpin,
    float Club,
    float Bounciness,
    float Drag,
    float Angle,
    bool Exact,
    Vec3 Drop,
    Vec3 Rest,
    bool InHole,
    bool OutOfBound
)
{
    public static IReadOnlyList<RangeShot> Load(string path)
    {
        var lines = File.ReadAllLines(path);
        var names = lines[0].Split('\t');
        var rows = new List<RangeShot>();
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }
            var cells = lines[i].Split('\t');
            string Text(string name) => cells[Array.IndexOf(names, name)];
            float F(string name) => float.Parse(Text(name), NumberStyles.Float, CultureInfo.InvariantCulture);
            // Builds a point from three columns sharing a prefix, as drop_x, drop_y and drop_z.
            // The start has bare x, y and z columns and is put together separately.
            Vec3 V(string prefix) => new(F(prefix + "_x"), F(prefix + "_y"), F(prefix + "_z"));
            rows.Add(
                new RangeShot(
                    i + 1,
                    Text("kind") == "putt",
                    int.Parse(Text("AccuCorr"), CultureInfo.InvariantCulture),
                    new Vec3(F("x"), F("y"), F("z")),
                    V("target"),
                    F("side_spin"),
                    F("top_spin"),
                    F("club"),
                    F("bounciness"),
                    F("drag"),
                    F("angle"),
                    Text("exact") == "1",
                    V("drop"),
                    V("rest"),
                    Text("inhole") == "1",
                    Text("outofbound") == "1"
                )
            );
        }
        return rows;
    }

    public override string ToString() =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"line {Line}: {(Putt ? "putt" : "shot")} mode {AccuCorr} from {Start}"
        );
}
