using System.Text;

namespace Brimvale.Client;

public sealed partial class ResourcesManager
{
    /// <summary>The scramble key of data tables and scripts, from the build; it must be the one the content was packed with.</summary>
    public static string DecryptTextKey => State.DecryptTextKey;

    /// <summary>Descrambles the bytes in place and returns the same array; the scramble is its own inverse.</summary>
    public static byte[] DecryptText(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return bytes.Length == 0 ? bytes : ContentScramble.Apply(bytes, State.DecryptTextKey);
    }

    /// <summary>
    /// The descrambled text of the data table <paramref name="name"/>: the text asset of that name in
    /// the bundle the lists name for it. The bundle is unloaded again at once; with
    /// <paramref name="needCache"/> a non-empty text is kept until the next scene change. Throws when the
    /// lists are not loaded yet, or the table, its bundle or its asset cannot be found or read.
    /// </summary>
    public static string GetLocalDataContent(string name, bool needCache = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var state = State;
        if (needCache && state.localDataList.TryGetValue(name, out var cached))
        {
            return cached;
        }
        var file = GetAssetBundleMd5(name);
        if (file.Length == 0)
        {
            throw new InvalidOperationException($"No content list knows the data table '{name}'.");
        }
        var bundle =
            GetAssetBundle(file, true)
            ?? throw new InvalidOperationException($"The bundle '{file}' of the data table '{name}' cannot be opened.");
        string text;
        try
        {
            var bytes =
                bundle.LoadBytes(name)
                ?? throw new InvalidOperationException($"The bundle '{file}' has no data table '{name}'.");
            text = Encoding.UTF8.GetString(DecryptText(bytes));
        }
        finally
        {
            UnloadAssetBundle(file.ToLowerInvariant(), true);
        }
        if (needCache && text.Length > 0)
        {
            state.localDataList[name] = text;
        }
        return text;
    }
}
