using System.Diagnostics;

namespace Brimvale.Desktop;

/// <summary>
/// How many samples a pixel of the 3D view gets. It starts at four (or the device's most, if fewer)
/// and watches the frame rate: multisampling roughly doubles the cost of a frame on a software
/// rasteriser, so when frames keep arriving slower than 30 a second it is dropped for the rest of the
/// run, since a smooth frame rate matters more than smooth edges. A fixed count turns the watch off.
/// </summary>
internal sealed class Antialiasing(int deviceMaxSamples)
{
    public const int Preferred = 4;
    private const double SlowestFrame = 1.0 / 30;
    private const int WarmUpFrames = 30;
    private const int WatchedFrames = 60;

    private long lastFrame;
    private int frames;
    private double watchedSeconds;
    private int watched;
    private bool fixedCount;

    public int Samples { get; private set; } =
        Math.Min(Preferred, deviceMaxSamples) >= 2 ? Math.Min(Preferred, deviceMaxSamples) : 0;

    /// <summary>Uses this many samples from now on, without watching; 0 or 1 turns multisampling off.</summary>
    public void Fix(int samples)
    {
        Samples = samples >= 2 ? Math.Min(samples, Math.Max(deviceMaxSamples, 0)) : 0;
        fixedCount = true;
    }

    /// <summary>The device refused the buffers: plain edges from now on.</summary>
    public void Refused() => Samples = 0;

    /// <summary>Called at the start of each frame; returns a line for the log when it turned multisampling off.</summary>
    public string? FrameStarted()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = lastFrame == 0 ? 0 : Stopwatch.GetElapsedTime(lastFrame, now).TotalSeconds;
        lastFrame = now;
        frames++;
        // Stalls (a hidden window, a debugger) say nothing about the cost of drawing.
        if (fixedCount || Samples == 0 || frames <= WarmUpFrames || seconds > 0.25)
        {
            return null;
        }
        watchedSeconds += seconds;
        watched++;
        if (watched < WatchedFrames)
        {
            return null;
        }
        var mean = watchedSeconds / watched;
        (watched, watchedSeconds) = (0, 0);
        if (mean <= SlowestFrame)
        {
            return null;
        }
        Samples = 0;
        return string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"Antialiasing off: frames took {mean * 1000:0.0} ms with {Preferred} samples a pixel"
        );
    }
}
