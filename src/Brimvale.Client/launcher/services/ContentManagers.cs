using System.Collections;

namespace Brimvale.Client;

/// <summary>
/// The content side as the launcher meets it when nothing else was installed: the resource manager's
/// caches and collection, the scene loader, the tour manager, and the asset-pack facade with the
/// background update.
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
    }

    public IEnumerator GCCollect(Action next) => ResourcesManager.GCCollect(next);

    public void ResetSceneLoadingAndSounds()
    {
        SceneLoadManager.ResetSceneLoadingStatus();
        SoundManager.ClearPreloadAudioClipsNames();
        SoundManager.ClearAllLoadedAudioClips();
    }

    public void SetBundleErrorHook(Action? onError) => ResourcesManager.onLoaddAssetBundleError = onError;
}
