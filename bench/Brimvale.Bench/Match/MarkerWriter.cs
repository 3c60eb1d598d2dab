/*
 * Collects everything the script prints and, at each line feed, compares the finished line with
 * the marker texts of MatchFrameScript, setting the state by which MatchFrameBench decides which
 * frames to time and when to stop.
 */
using System.Text;

namespace Brimvale.Bench.Match;

/// <summary>The batch script's standard output: its lines kept, and the markers that open and close the measured frames.</summary>
internal sealed class MarkerWriter : TextWriter
{
    private readonly StringBuilder text = new();
    private readonly StringBuilder line = new();

    public override Encoding Encoding => Encoding.UTF8;

    public bool Measuring { get; private set; }

    public bool Stopped { get; private set; }

    public int Shots { get; private set; }

    public override void Write(char value)
    {
        text.Append(value);
        if (value != '\n')
        {
            line.Append(value);
            return;
        }
        // Only an exact line counts, so a carriage return or a space before the line feed would
        // hide a marker.
        switch (line.ToString())
        {
            case MatchFrameScript.Start:
                Measuring = true;
                break;
            case MatchFrameScript.Stop:
                (Measuring, Stopped) = (false, true);
                break;
            case MatchFrameScript.Shot:
                Shots++;
                break;
        }
        line.Clear();
    }

    public override string ToString() => text.ToString();
}
