namespace Brimvale.Client;

/// <summary>
/// The stored files of tour scenes. The tour manager (<see cref="SceneHotfixManager"/>) answers unless
/// another is installed with <c>app.Set&lt;ITourSceneIndex&gt;(...)</c>.
/// </summary>
public interface ITourSceneIndex
{
    /// <summary>The stored file name of the scene's bundle, or none when the scene is not stored.</summary>
    string? GetFileMD5(string sceneName);
}
