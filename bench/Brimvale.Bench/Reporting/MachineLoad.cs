using System.Globalization;

namespace Brimvale.Bench.Reporting;

/// <summary>
/// How busy the machine was: timed figures, above all the software-drawn frames, fall when other
/// work shares the processors, so the table shows the load beside them.
/// </summary>
internal static class MachineLoad
{
    /// <summary>The one-minute load average and the processor count, or a note where the system does not tell.</summary>
    public static string Now()
    {
        const string file = "/proc/loadavg";
        var processors = Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture);
        if (!File.Exists(file))
        {
            return processors + " processors, load unknown";
        }
        var minute = File.ReadAllText(file).Split(' ')[0];
        return $"load {minute} on {processors} processors";
    }
}
