namespace Brimvale.Client;

/// <summary>
/// The stored file names of the tour content, which the update must never delete. The tour manager
/// (<see cref="SceneHotfixManager"/>) answers unless another is installed with <c>app.Set&lt;ITourContentFiles&gt;(...)</c>.
/// </summary>
public interface ITourContentFiles
{
    bool IsStoredName(string fileName);
}
