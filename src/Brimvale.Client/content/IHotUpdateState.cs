namespace Brimvale.Client;

/// <summary>
/// The launcher's update state as the update panel sees it. The launcher installs it with
/// <c>app.Set&lt;IHotUpdateState&gt;(...)</c>; the panel calls <see cref="HotUpdateCompleted"/> once
/// the content lists are loaded, and only while the update state is current.
/// </summary>
public interface IHotUpdateState
{
    bool IsCurrent { get; }

    void HotUpdateCompleted();
}
