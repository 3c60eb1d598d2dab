using System.Text;

namespace Brimvale.Client;

/// <summary>The class-wide state of <see cref="SceneLoadManager"/>, one per app.</summary>
internal sealed class SceneLoadState
{
    public Action<string>? OnLevelWasStarted;
    public Action<string>? OnLevelWasLoaded;
    public SceneLoadOperation? async_operation;
    public bool lockForAsyncLoad;
    public string? nextSceneName;
    public int nextTourID;
    public bool EnableSceneLog;
    public StringBuilder? sceneLoadingLog;

    /// <summary>
    /// The number of the load task from its start to its end (0 for none), so that a request made while
    /// the task waits a frame for a scene the engine does not know is remembered rather than run beside
    /// it, and a task that a reset overtook cannot touch the state of the next load.
    /// </summary>
    public int loading;

    public int loadNumber;

    /// <summary>The number of the latest accepted request, whose teardown alone may start a load.</summary>
    public int teardownNumber;
}
