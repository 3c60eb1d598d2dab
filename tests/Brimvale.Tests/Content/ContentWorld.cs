using System.Security.Cryptography;
using System.Text;
using Brimvale.Client;
using Brimvale.Tests.Platform;
using Brimvale.Tests.Web;

namespace Brimvale.Tests.Content;

/// <summary>
/// An app over a temporary data folder whose persistent folder holds bundles under their MD5 names
/// and the local file list and manifest that name them, as the update leaves them.
/// </summary>
internal sealed class ContentWorld : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TestApp test = new();
    private readonly List<string> listLines = [];
    private readonly List<string> manifestLines = [];

    public ContentWorld()
    {
        Folders = new DataFolders(folder.Path).EnsureCreated();
        App.Set(Folders);
    }

    public App App => test.App;

    public DataFolders Folders { get; }

    public IReadOnlyList<string> Errors => test.Errors;

    public IReadOnlyList<string> Lines => test.Lines;

    public string Persistent(string name) => Path.Combine(Folders.Persistent, name);

    /// <summary>Stores a bundle under the MD5 of its bytes, lists it under <paramref name="name"/> and returns the MD5.</summary>
    public string AddBundle(string name, params (string Asset, string Text)[] assets) =>
        AddBundle(name, Zip([.. assets.Select(static a => (a.Asset, Encoding.UTF8.GetBytes(a.Text)))]));

    /// <summary>Stores bundle bytes under their MD5, lists them under <paramref name="name"/> and returns the MD5.</summary>
    public string AddBundle(string name, byte[] bytes)
    {
        var md5 = Convert.ToHexStringLower(MD5.HashData(bytes));
        File.WriteAllBytes(Persistent(md5), bytes);
        listLines.Add(name + ":" + md5);
        return md5;
    }

    /// <summary>Stores a bundle under its own name, unlisted, as ball and chat packs are stored.</summary>
    public void AddNamedBundle(string fileName, params (string Asset, byte[] Data)[] assets) =>
        File.WriteAllBytes(Persistent(fileName), Zip(assets));

    public void Depends(string bundle, params string[] files) =>
        manifestLines.Add(bundle + ":" + string.Join(",", files));

    public void AddListLine(string line) => listLines.Add(line);

    public void WriteLists()
    {
        File.WriteAllText(Persistent(ResourcesManager.FileListName), string.Join("\n", listLines) + "\n");
        File.WriteAllText(Persistent(ResourcesManager.FileManifestName), string.Join("\n", manifestLines) + "\n");
    }

    /// <summary>Writes the lists and has the resource manager read them, as the end of the update does.</summary>
    public void LoadLists()
    {
        WriteLists();
        var done = false;
        Run(() => ResourcesManager.LoadFileManifest(() => done = true));
        Pump.Until(App, () => done);
    }

    public void Frame() => Pump.Frame(App);

    public void Until(Func<bool> done) => Pump.Until(App, () => Run(done));

    public T Run<T>(Func<T> action) => test.Run(action);

    public void Run(Action action) => test.Run(action);

    internal ResourcesState State => Run(() => App.Get<ResourcesState>());

    public static byte[] Zip(params (string Name, byte[] Data)[] entries) => Templates.TemplateFixture.Zip(entries);

    public static string Template(string rootName) => $$"""{ "root": { "name": "{{rootName}}" } }""";

    public void Dispose()
    {
        test.Dispose();
        folder.Dispose();
    }
}
