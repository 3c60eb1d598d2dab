using Brimvale.Client;

namespace Brimvale.Bench.Content;

/// <summary>The launcher's update state, current until the panel reports the update completed.</summary>
internal sealed class UpdateEnd : IHotUpdateState
{
    public bool Completed { get; private set; }

    public bool IsCurrent => !Completed;

    public void HotUpdateCompleted() => Completed = true;
}
