using System.Collections;
using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// Runs the scripts' waits as timed tasks on one host component, on the app's clock. When the host is
/// destroyed or goes inactive its tasks end, and the waiting coroutines are simply not resumed.
/// </summary>
public sealed class TaskWaitHost(Component host) : IScriptWaitHost
{
    public Component Host { get; } = host ?? throw new ArgumentNullException(nameof(host));

    public void After(double seconds, Action resume) => Host.StartTask(AfterSeconds(seconds, resume));

    public void AfterFrames(int frames, Action resume) => Host.StartTask(AfterFramesPassed(frames, resume));

    private static IEnumerator AfterSeconds(double seconds, Action resume)
    {
        yield return Wait.Seconds(seconds);
        resume();
    }

    private static IEnumerator AfterFramesPassed(int frames, Action resume)
    {
        // Counted on the clock, so a wait begun in a frame call does not end in that frame's task pass.
        yield return Wait.Frames(frames);
        resume();
    }
}
