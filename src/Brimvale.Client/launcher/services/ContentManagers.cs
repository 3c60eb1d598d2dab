using System.Collections;

namespace Brimvale.Client;

/// <summary>
/// The content side as the launcher meets it when nothing else was installed: the resource manager's
/// caches and collection, the scene loader, and the asset-pack facade with the background update. No
/// tour packs are delivered yet, so there is no tour updater to pump or to start.
/// </summary>
public sealed class ContentManagers : IContentManagers
{
    public void UpdateScenePacks() { }

    public void UpdateAssetPacks() => AssetHotfixManager.Instance.Update();

    public void PullAllFileList() => DebugHelper.Log("PullAllFileList: no tour packs are delivered yet.");

    public void DisposeAll()
    {
        ResourcesManager.Dispose();
        AssetHotfixManager.Instance.Dispose();
    }

    public IEnumerator GCCollect(Action next) => ResourcesManager.GCCollect(next);

    public void ResetSceneLoadingAndSounds() => SceneLoadManager.ResetSceneLoadingStatus();

    public void SetBundleErrorHook(Action? onError) => ResourcesManager.onLoaddAssetBundleError = onError;
}
