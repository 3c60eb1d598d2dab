namespace Brimvale.Lua;

/// <summary>
/// The timing behind the scripts' waits. The host calls <c>resume</c> on the VM's thread when the
/// wait is over; a resume after the VM was disposed or the coroutine was stopped does nothing.
/// </summary>
public interface IScriptWaitHost
{
    void After(double seconds, Action resume);

    void AfterFrames(int frames, Action resume);
}
