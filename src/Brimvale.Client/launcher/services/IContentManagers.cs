using System.Collections;

namespace Brimvale.Client;

/// <summary>
/// The resource caches, the pack updaters, the scene loader and the sound caches, as the launcher
/// pumps, resets and disposes them. Installed in the app by the content side; absent, nothing is pumped.
/// </summary>
public interface IContentManagers
{
    /// <summary>The tour scene-pack updaters' frame step.</summary>
    void UpdateScenePacks();

    /// <summary>The background update's and the asset-pack updaters' frame step.</summary>
    void UpdateAssetPacks();

    /// <summary>Starts every tour's file-list download.</summary>
    void PullAllFileList();

    /// <summary>Unloads every cached bundle and empties the pack updaters, the ball and chat packs among them; the background update goes off.</summary>
    void DisposeAll();

    /// <summary>Collects memory and unloads unreferenced assets, then a frame later calls <paramref name="next"/>.</summary>
    IEnumerator GCCollect(Action next);

    /// <summary>Forgets a scene load in progress and the one asked for after it, and empties the sound caches.</summary>
    void ResetSceneLoadingAndSounds();

    /// <summary>The hook a failed bundle load calls from now on.</summary>
    void SetBundleErrorHook(Action? onError);
}
