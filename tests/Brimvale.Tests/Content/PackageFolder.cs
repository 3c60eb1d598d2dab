/*
 * Lays out a content set the way an installed package carries it. Files go under
 * Android/AssetBundle by their stored names, the manifest also goes into Android under its plain
 * name, and the two lists come last: copyFileList.txt is filled while the files are written,
 * fileList.txt comes from the content set.
 */
namespace Brimvale.Tests.Content;

/// <summary>Writes the first-install content that the application package carries ("Android/" inside the folder).</summary>
public static class PackageFolder
{
    public static void Write(string folder, ContentSet content)
    {
        var android = Path.Combine(folder, "Android");
        var bundles = Path.Combine(android, "AssetBundle");
        Directory.CreateDirectory(bundles);
        var copy = new System.Text.StringBuilder("// what a first run copies\n");
        foreach (var (name, bytes) in content.Files)
        {
            var stored = ContentSet.StoredName(name, bytes);
            File.WriteAllBytes(Path.Combine(bundles, stored), bytes);
            // The manifest gets no copy line; the others do, as name:stored.
            if (name == ContentSet.Manifest)
            {
                File.WriteAllBytes(Path.Combine(android, name), bytes);
            }
            else
            {
                copy.Append(name).Append(':').Append(stored).Append('\n');
            }
        }
        // The empty scene list keeps its plain name, so its copy line maps it to itself.
        File.WriteAllText(Path.Combine(bundles, "sceneFileList.txt"), "");
        copy.Append("sceneFileList.txt:sceneFileList.txt\n");
        File.WriteAllText(Path.Combine(android, "copyFileList.txt"), copy.ToString());
        File.WriteAllText(Path.Combine(android, "fileList.txt"), content.ListText(sizes: false));
    }
}
