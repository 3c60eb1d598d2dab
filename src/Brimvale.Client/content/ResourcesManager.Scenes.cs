using System.Globalization;
using System.Text;

namespace Brimvale.Client;

public sealed partial class ResourcesManager
{
    /// <summary>The scene that lives in the application itself and needs no bundles.</summary>
    public const string MainSceneName = "main";

    /// <summary>
    /// Opens the bundles of a scene before the scene is loaded: for the main content (tour 0) its
    /// manifest dependencies and the bundle named like the scene; for a tour scene the dependencies of
    /// the tour's manifest and the bundle the tour-scene list names. "main" opens nothing.
    /// </summary>
    public static void LoadSceneAssetBundle(string sceneName, int tourId = 0)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        if (sceneName == MainSceneName)
        {
            return;
        }
        if (tourId == 0)
        {
            if (sceneName.Length == 0)
            {
                return;
            }
            foreach (var depend in GetAssetDepens(sceneName))
            {
                GetAssetBundle(depend, true);
            }
            GetAssetBundle(MainSceneFile(sceneName), true);
            return;
        }

        var state = State;
        ReadTourManifest(tourId, state.assetBundleDepens);
        if (state.assetBundleDepens.TryGetValue(sceneName, out var depends))
        {
            foreach (var depend in depends)
            {
                GetAssetBundle(depend, true);
            }
        }
        var stored = TourContent.Scenes.GetFileMD5(sceneName);
        if (stored is not null && !ContentFileName.IsPlain(stored))
        {
            Warn(ContentFileName.Describe(stored, $"The tour-scene list, scene '{sceneName}'"));
            return;
        }
        GetAssetBundle(stored, true);
    }

    /// <summary>
    /// The stored file of a main-content scene's bundle: a bundle kept under the scene's own name,
    /// lower-cased, when there is one; otherwise the file that the file list gives for that name,
    /// since the packed main content stores every bundle under its MD5.
    /// </summary>
    private static string MainSceneFile(string sceneName)
    {
        var own = sceneName.ToLowerInvariant();
        if (FindCached(own) is not null || !ContentFileName.IsPlain(own) || File.Exists(PersistentPath(own)))
        {
            return own;
        }
        var stored = GetAssetBundleMd5(own);
        return stored.Length > 0 ? stored : own;
    }

    /// <summary>The local copy of a tour's manifest.</summary>
    public static string TourManifestName(int tourId) =>
        string.Format(CultureInfo.InvariantCulture, "tourManifest{0}.txt", tourId);

    /// <summary>Merges the tour's manifest; one that cannot be read is damaged content, and the scene goes on with what is known.</summary>
    private static void ReadTourManifest(int tourId, Dictionary<string, List<string>> into)
    {
        var name = TourManifestName(tourId);
        string text;
        try
        {
            text = File.ReadAllText(PersistentPath(name), new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            RaiseLoadError($"The tour manifest {name} cannot be read: {e.Message}");
            return;
        }
        MergeFileManifest(text, into, name);
    }
}
