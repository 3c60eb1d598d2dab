using System.Globalization;

namespace Brimvale.Client;

public sealed partial class GameStateWebLogin
{
    /// <summary>
    /// Ends the game before a forced update: the script VM goes, the caches and pack updaters are
    /// disposed, the telemetry in-flight flags cleared and every timed task stopped; a frame after the
    /// memory collection the scene loader and sounds are reset, with a forced clear every local file
    /// is wiped, and the update begins.
    /// </summary>
    private void Teardown()
    {
        Neighbours.Scripts.DestroyLuaState();
        var content = Neighbours.Content;
        content.DisposeAll();
        HttpRequestHelper.Dispose();
        var boot = GameLauncher.instance;
        boot?.StopAllTasks();
        CoroutineManager.Instance.StopAllCoroutines();
        Component host = boot is { IsDestroyed: false } ? boot : CoroutineManager.Instance;
        host.StartTask(content.GCCollect(AfterCollect));
    }

    private void AfterCollect()
    {
        Neighbours.Content.ResetSceneLoadingAndSounds();
        if (forceClear)
        {
            Neighbours.Update.ForceClearAll();
        }
        var skip = loginData?.data?.skip_update ?? 0;
        Jump("HotUpdate", "forceHotUpdate_" + skip.ToString(CultureInfo.InvariantCulture));
        GotoHotfix();
    }
}
