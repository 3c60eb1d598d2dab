using Brimvale.Client;

namespace Brimvale.Tests.Content;

/// <summary>The launcher's update state: current until the panel reports the update completed.</summary>
public sealed class LauncherRecorder : IHotUpdateState
{
    public bool IsCurrent { get; set; } = true;

    public int Completions { get; private set; }

    public void HotUpdateCompleted() => Completions++;
}
