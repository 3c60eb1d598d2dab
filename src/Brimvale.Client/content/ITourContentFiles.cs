namespace Brimvale.Client;

/// <summary>
/// The stored file names of the tour content, which the update must never delete. The tour packs
/// install it with <c>app.Set&lt;ITourContentFiles&gt;(...)</c>; without one no tour file is stored.
/// </summary>
public interface ITourContentFiles
{
    bool IsStoredName(string fileName);
}
