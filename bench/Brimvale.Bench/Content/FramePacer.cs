using System.Diagnostics;

namespace Brimvale.Bench.Content;

/// <summary>
/// Turns an app's frames by hand at a fixed rate and real pace, as the headless host does while a
/// request is open: the main queue is drained, the frame is stepped, and the rest of the frame's
/// time is slept. Counts the frames and what the main thread spent in them.
/// </summary>
internal sealed class FramePacer(App app, int frameRate)
{
    private readonly TimeSpan frame = TimeSpan.FromSeconds(1.0 / frameRate);

    public int Frames { get; private set; }

    /// <summary>Time spent draining and stepping, over all frames.</summary>
    public TimeSpan Work { get; private set; }

    /// <summary>The longest single frame's work.</summary>
    public TimeSpan LongestWork { get; private set; }

    /// <summary>The number of that frame, from 1.</summary>
    public int LongestFrame { get; private set; }

    /// <summary>Frames whose work took longer than the frame itself.</summary>
    public int Overruns { get; private set; }

    public TimeSpan Elapsed => clock.Elapsed;

    private readonly Stopwatch clock = new();

    /// <summary>
    /// Turns frames until <paramref name="done"/> holds (checked before each frame); false when the
    /// frame limit came first. <paramref name="start"/> runs in the first frame, before its step, as a
    /// launcher state would start work inside a frame.
    /// </summary>
    public bool RunUntil(Action start, Func<bool> done, int frameLimit)
    {
        clock.Start();
        try
        {
            while (!done())
            {
                if (Frames >= frameLimit)
                {
                    return false;
                }
                var frameStart = clock.Elapsed;
                using (app.Enter())
                {
                    app.MainQueue.Drain();
                    if (Frames == 0)
                    {
                        start();
                    }
                }
                app.Step(frame.TotalSeconds);
                Frames++;
                var work = clock.Elapsed - frameStart;
                Work += work;
                if (work > LongestWork)
                {
                    LongestWork = work;
                    LongestFrame = Frames;
                }
                if (work > frame)
                {
                    Overruns++;
                }
                var rest = frameStart + frame - clock.Elapsed;
                if (rest > TimeSpan.Zero)
                {
                    Thread.Sleep(rest);
                }
            }
            return true;
        }
        finally
        {
            clock.Stop();
        }
    }
}
