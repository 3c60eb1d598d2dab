using System.Globalization;
using System.Runtime.InteropServices;

namespace Brimvale.Client;

/// <summary>
/// The hardware facts that the sign-in request reports beyond the device facts: processor, graphics
/// device, memory and screen density. Processor and memory are read from the machine; the renderer and
/// the window fill in the graphics device and the density when they know them.
/// </summary>
public sealed class DeviceHardware
{
    public string ProcessorType { get; set; } = ReadProcessorType();

    /// <summary>The graphics device's name; empty until the renderer tells it.</summary>
    public string GraphicsDeviceName { get; set; } = "";

    public long MemoryMegabytes { get; set; } = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    /// <summary>Dots per inch of the screen; 0 until the window tells it.</summary>
    public float ScreenDpi { get; set; }

    public static DeviceHardware Current => App.Current.Get<DeviceHardware>();

    private static string ReadProcessorType()
    {
        const string Key = "model name";
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                if (
                    line.StartsWith(Key, StringComparison.Ordinal)
                    && line.IndexOf(':', StringComparison.Ordinal) is var colon and > 0
                )
                {
                    return line[(colon + 1)..].Trim();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return RuntimeInformation.ProcessArchitecture.ToString()
            + " x"
            + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture);
    }
}
