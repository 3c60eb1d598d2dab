namespace Brimvale.Client;

/// <summary>
/// The data tables as the readers outside the content code see them: a table that cannot be read is
/// none rather than an error, so that they take their built-in values. Installed once the lists are loaded.
/// </summary>
internal sealed class LocalDataTables : ILocalDataTables
{
    public string? GetLocalDataContent(string name, bool scrambled)
    {
        try
        {
            return ResourcesManager.GetLocalDataContent(name, needCache: true);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or TemplateException)
        {
            App.Current.Log.Warning($"The data table '{name}' cannot be read: {e.Message}");
            return null;
        }
    }
}
