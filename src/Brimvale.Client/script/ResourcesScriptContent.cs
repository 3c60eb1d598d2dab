namespace Brimvale.Client;

/// <summary>The scripts of the content as the resource manager knows them: its local file list, the persistent folder and its descrambling.</summary>
public sealed class ResourcesScriptContent : IScriptContent
{
    /// <summary>Empty until the resource manager has read the local lists.</summary>
    public IEnumerable<KeyValuePair<string, string>> FileList =>
        ResourcesManager.fileList ?? (IEnumerable<KeyValuePair<string, string>>)[];

    public string Folder => DataFolders.Of(App.Current).Persistent;

    public byte[] DecryptText(byte[] bytes) => ResourcesManager.DecryptText(bytes);
}
