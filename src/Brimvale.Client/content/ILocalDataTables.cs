namespace Brimvale.Client;

/// <summary>
/// The local data tables of the downloaded content, by name. The resource manager implements it and
/// installs it with <c>app.Set&lt;ILocalDataTables&gt;(...)</c> once the content's file list is loaded;
/// until then no table can be read and every reader takes its defaults.
/// </summary>
public interface ILocalDataTables
{
    /// <summary>The text of the table, or none when it cannot be loaded; <paramref name="scrambled"/> says how it is stored.</summary>
    string? GetLocalDataContent(string name, bool scrambled);
}
