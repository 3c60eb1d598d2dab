namespace Brimvale.Engine;

/// <summary>
/// Something a timed task can yield to pause until it is done. <see cref="Begin"/> is called once when
/// the task yields it; <see cref="IsDone"/> once per frame after that.
/// </summary>
public interface IWait
{
    void Begin(Clock clock) { }

    bool IsDone(Clock clock);
}
