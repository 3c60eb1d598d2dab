using System.Collections;

namespace Brimvale.Client;

/// <summary>
/// The content side as the launcher meets it when nothing else was installed: the resource manager's
/// caches and collection, the scene loader, the tour manager, the asset-pack facade with the
/// background update, and the ball and chat packs.
/// </summary>
public sealed class ContentManagers : IContentManagers
{
    public void UpdateScenePacks() => SceneHotfixManager.Instance.Update();

    public void UpdateAssetPacks() => AssetHotfixManager.Instance.Update();

    /// <summary>The launcher does not wait for the tours' lists: the callback does nothing.</summary>
    public void PullAllFileList() => SceneHotfixManager.Instance.PullAllFileList(static () => { });

    public void DisposeAll()
    {
        ResourcesManager.Dispose();
        SceneHotfixManager.Instance.Dispose();
        AssetHotfixManager.Instance.Dispose();
        // The scripts drive these two, but a run whose tasks are stopped under it would stay
        // "downloading" for good, and the new scripts could never start it again.
        BallHotfixManager.Instance.Dispose();
        ExtraResHotfixManager.Instance.Dispose();
    }

    public IEnumerator GCCollect(Action next) => ResourcesManager.GCCollect(next);

    public void ResetSceneLoadingAndSounds()
    {
        SceneLoadManager.ResetSceneLoadingStatus();
        SceneLoadManager.ForgetNextRequest();
        SoundManager.ClearPreloadAudioClipsNames();
        SoundManager.ClearAllLoadedAudioClips();
    }

    public void SetBundleErrorHook(Action? onError) => ResourcesManager.onLoaddAssetBundleError = onError;
}
