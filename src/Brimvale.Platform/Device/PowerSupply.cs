using System.Globalization;

namespace Brimvale.Platform.Device;

/// <summary>Reads the charge of the batteries that the kernel lists under a power-supply folder.</summary>
public static class PowerSupply
{
    public const string SystemFolder = "/sys/class/power_supply";

    /// <summary>The mean charge of the batteries from 0 to 1, or -1 when there is no readable battery.</summary>
    public static float ReadBatteryLevel(string folder = SystemFolder)
    {
        if (!Directory.Exists(folder))
        {
            return -1;
        }
        var sum = 0;
        var count = 0;
        foreach (var supply in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
        {
            if (ReadLine(Path.Combine(supply, "type")) != "Battery")
            {
                continue;
            }
            if (
                int.TryParse(
                    ReadLine(Path.Combine(supply, "capacity")),
                    NumberStyles.None,
                    CultureInfo.InvariantCulture,
                    out var percent
                )
            )
            {
                sum += Math.Min(percent, 100);
                count++;
            }
        }
        return count == 0 ? -1 : sum / (float)count / 100f;
    }

    private static string? ReadLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
