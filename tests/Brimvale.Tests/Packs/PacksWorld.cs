using Brimvale.Client;
using Brimvale.Packer;
using Brimvale.Tests.Backend;
using Brimvale.Tests.Content;

namespace Brimvale.Tests.Packs;

/// <summary>
/// Content with two tours, shared items, an asset pack, the ball and chat packs and an atlas, packed
/// and published by the packer into the tree that a back end serves over loopback; a client that has
/// run its start-up update over the packed first-install content and loaded its lists.
/// </summary>
public sealed class PacksWorld : IDisposable
{
    public static readonly byte[] Png = File.ReadAllBytes(
        Path.Combine(AppContext.BaseDirectory, "Packer", "Fixtures", "content", "art", "ui", "Flag.png")
    );

    public PacksWorld(IReadOnlyList<string>? roots = null, Action<PacksWorld>? content = null)
    {
        Backend = new RunningBackend();
        Write("tables/GlobalConfig.json", """{ "max_stage": 2 }""");
        // Test frames run faster than real time, so a slow root's pause must not look like a stall.
        Write("tables/ClientConfig.json", """{ "DownloadTimeout": 120 }""");
        Write("tours/items/art/Flag.png", Png);
        Write(
            "tours/items/screens/Pin.yaml",
            "root:\n  name: Pin\n  components:\n    - type: PrefabSpawner\n      fields:\n        texture: { asset: Flag }\n"
        );
        Write("tours/Tour1/courses/Course1.yaml", Course("Course1", "Pin"));
        Write("tours/Tour1/art/Grass.png", Png);
        Write("tours/Tour2/courses/Course2.yaml", Course("Course2", "Pin"));
        Write("packs/clothes/screens/Hat.yaml", "root:\n  name: Hat\n");
        Write("packs/clothes/screens/Cap.yaml", "root:\n  name: Cap\n");
        Write("balls/screens/GoldBall.yaml", "root:\n  name: GoldBall\n");
        Write("balls/screens/SilverBall.yaml", "root:\n  name: SilverBall\n");
        Write("chat/screens/Smile.yaml", "root:\n  name: Smile\n");
        Write("atlases/Icons/coin.png", Png);
        Write("atlases/Icons/gem.png", Png);
        Write("screens/Main.yaml", "root:\n  name: Main\n");
        content?.Invoke(this);
        Pack();
        new DeliveryTree(Backend.DeliveryFolder, UpdateClient.ApplicationVersion).WriteVersionFile();
        Client = new UpdateClient(Data, Package, roots ?? [Root]) { BuildGuid = "build-1" };
        Client.App.Get<ComponentRegistry>().Register<PrefabSpawner>();
        Assert.True(Client.UpdateToCompletion(), "the start-up update did not complete");
        var loaded = false;
        Run(() => ResourcesManager.LoadFileManifest(() => loaded = true));
        Assert.True(Client.PumpUntil(() => loaded), "the content lists were not loaded");
    }

    public RunningBackend Backend { get; }
    public UpdateClient Client { get; }
    public string Content => Path.Combine(Backend.Folder, "content");
    public string Package => Path.Combine(Backend.Folder, "package");
    public string Data => Path.Combine(Backend.Folder, "player");
    public string Root => Backend.Host.DeliveryRoot;
    public string Persistent => Client.Persistent;

    public static string Course(string name, string item) =>
        $"name: {name}\nroots:\n  - name: Tee\n    components:\n      - type: PrefabSpawner\n        fields:\n          prefab: {{ asset: {item} }}\n";

    public void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(string path, byte[] bytes)
    {
        var full = Path.Combine(Content, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public PackResult Pack() =>
        ContentPacker.Pack(
            new PackOptions
            {
                ContentFolder = Content,
                PackageFolder = Package,
                DeliveryFolder = Backend.DeliveryFolder,
                ApplicationVersion = UpdateClient.ApplicationVersion,
                ComponentAssemblies = [typeof(PrefabSpawner).Assembly],
            }
        );

    /// <summary>The path below the delivery tree of a published file.</summary>
    public string Delivered(string path) => Path.Combine(Backend.DeliveryFolder, path);

    public void Run(Action action) => Client.Run(action);

    public T Run<T>(Func<T> action) => Client.Run(action);

    /// <summary>Turns frames, calling <paramref name="eachFrame"/> inside the app, until done; fails the test when real time runs out.</summary>
    public void Until(Func<bool> done, Action? eachFrame = null, double seconds = 20) =>
        Assert.True(Client.PumpUntil(done, seconds, eachFrame is null ? null : () => Run(eachFrame)), "timed out");

    /// <summary>The delivery paths the back end was asked for, in order.</summary>
    public IReadOnlyList<string> Requested() =>
        [
            .. Backend
                .Log.Lines.Where(l => l.Contains(" /cdn/", StringComparison.Ordinal))
                .Select(l => l[(l.IndexOf("/cdn/", StringComparison.Ordinal) + 4)..].Split(' ', '?')[0]),
        ];

    public void Dispose()
    {
        Client.Dispose();
        Backend.Dispose();
    }
}

/// <summary>A course component that holds the template of a shared item, so that a course refers to one.</summary>
public sealed class PrefabSpawner : Component
{
    public Template? prefab;

    public Texture? texture;
}
