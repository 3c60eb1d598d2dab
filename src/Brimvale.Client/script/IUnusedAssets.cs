namespace Brimvale.Client;

/// <summary>What the scripts' memory clean-up asks of the resource manager, which installs it with <c>app.Set&lt;IUnusedAssets&gt;(...)</c>.</summary>
public interface IUnusedAssets
{
    /// <summary>Unloads every loaded asset that nothing references any more.</summary>
    void UnloadUnusedAssets();
}
