using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace Brimvale.Client;

public sealed partial class LuaFileManager
{
    /// <summary>The content names of script bundles end so.</summary>
    public const string ScriptBundleSuffix = ".luabundle";

    /// <summary>
    /// Reads and descrambles the scripts of every listed script bundle into <see cref="luaFiles"/>.
    /// A bundle that cannot be loaded marks the content dirty and stops the loading; a script that
    /// cannot be read skips the rest of its bundle and marks the content dirty at the end. The VM is
    /// started either way, so a partial set shows up as script errors.
    /// </summary>
    public void loadAllLuaFiles()
    {
        var started = Stopwatch.GetTimestamp();
        var app = App.Current;
        var content = app.Find<IScriptContent>() ?? new ResourcesScriptContent();
        var dirty = false;
        foreach (var (name, stored) in content.FileList.ToList())
        {
            if (!name.EndsWith(ScriptBundleSuffix, StringComparison.Ordinal))
            {
                continue;
            }
            var bundle = OpenBundle(Path.Combine(content.Folder, stored), name, stored);
            if (bundle is null)
            {
                MarkDirty();
                break;
            }
            try
            {
                dirty |= !ReadScripts(app, bundle, content);
            }
            finally
            {
                bundle.Unload(unloadAllLoadedObjects: true);
            }
        }
        if (dirty)
        {
            MarkDirty();
        }
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        app.Log.Info(string.Create(CultureInfo.InvariantCulture, $"lua files count:{luaFiles.Count} cost:ms {ms:0}"));
    }

    /// <summary>Reads the bundle's scripts in order; false when one could not be read and the rest were skipped.</summary>
    private bool ReadScripts(App app, Bundle bundle, IScriptContent content)
    {
        foreach (var asset in bundle.GetAllAssetNames())
        {
            byte[]? bytes;
            try
            {
                bytes = bundle.LoadBytes(asset);
            }
            catch (TemplateException e)
            {
                app.Log.Warning($"The script {asset} of {bundle.name} cannot be read: {e.Message}");
                bytes = null;
            }
            if (bytes is null)
            {
                return false;
            }
            var script = ScriptFileNames.ForAsset(asset);
            if (!luaFiles.TryAdd(script, content.DecryptText(bytes)))
            {
                // The packer refuses such content; should it arrive anyway, the first script stands.
                app.Log.Warning("lua name " + script + " already exist!");
            }
        }
        return true;
    }

    /// <summary>
    /// The bundle in the file, or none when it cannot be read, is not a bundle, or its bytes do not
    /// match the MD5 under which the list stores it (a damaged or half-written download).
    /// </summary>
    private static Bundle? OpenBundle(string path, string name, string stored)
    {
        var app = App.Current;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            app.Log.Warning($"The script bundle {name} cannot be read from {path}: {e.Message}");
            return null;
        }
        var md5 = Convert.ToHexStringLower(MD5.HashData(bytes));
        if (!string.Equals(md5, stored, StringComparison.OrdinalIgnoreCase))
        {
            app.Log.Warning($"The script bundle {name} does not match its MD5 {stored} (its bytes give {md5}).");
            return null;
        }
        try
        {
            return Bundle.LoadFromBytes(bytes, name);
        }
        catch (Exception e) when (e is InvalidDataException or TemplateException)
        {
            app.Log.Warning($"The script bundle {name} is not a bundle: {e.Message}");
            return null;
        }
    }

    private static void MarkDirty()
    {
        PlayerPrefsManager.SetInt(PlayerPrefsManager.ASSETS_FILE_DIRTY, 1);
        PlayerPrefsManager.Save();
    }
}
