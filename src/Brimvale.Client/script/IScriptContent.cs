namespace Brimvale.Client;

/// <summary>
/// Where the script host finds the content's scripts: the content file list, the folder of the
/// stored files and the descrambling of text assets: <see cref="ResourcesScriptContent"/> unless an
/// app sets another with <c>app.Set&lt;IScriptContent&gt;(...)</c>.
/// </summary>
public interface IScriptContent
{
    /// <summary>Content name to stored file name (the MD5 of the file's bytes), in the list's order.</summary>
    IEnumerable<KeyValuePair<string, string>> FileList { get; }

    /// <summary>The folder that holds the stored files: the application's persistent data folder.</summary>
    string Folder { get; }

    /// <summary>Descrambles the bytes of a text asset in place and returns the same array.</summary>
    byte[] DecryptText(byte[] bytes);
}
