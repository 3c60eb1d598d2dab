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
            GetAssetBundle(sceneName, true);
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
