/*
 * Exercises Bundle and PackagedResources on small assets written by the tests themselves. Content
 * zips a template, a picture, a text, a second template and a scene; tests load that zip from
 * bytes or from a file and follow the references of the Ball template's Probe component to the
 * assets beside it. Loading and instantiating happen inside fx.App.Enter(), while asynchronous
 * loads are pumped to their end outside that scope. xUnit creates a new instance for each test, so
 * neither the fixture nor the temporary folder is shared.
 */
using static Brimvale.Tests.Templates.TemplateFixture;

namespace Brimvale.Tests.Templates;

public sealed class BundleTests : IDisposable
{
    private readonly TemplateFixture fx = new();
    private readonly string folder = Directory.CreateTempSubdirectory("brimvale-bundle-").FullName;

    public void Dispose()
    {
        fx.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The references cover several ways of naming an asset: a full name with extension, the stem
    /// rules, and the path fx/Spark without its extension. The same text is named twice because
    /// notes holds an object with a text property, while rules holds the string itself.
    /// </summary>
    private const string Ball = """
        { "root": { "name": "Ball", "components": [ { "type": "Probe", "fields": {
            "icon": { "asset": "art/Ball.png" }, "notes": { "asset": "rules" }, "rules": { "asset": "rules.txt" },
            "spawn": { "asset": "fx/Spark" } } } ] } }
        """;

    /// <summary>
    /// Entry order counts, since GetAllAssetNames is expected to list the names as zipped. The text
    /// starts with a byte order mark to tell decoded text from raw bytes, and two entries share the
    /// stem Ball so that a lookup has to choose by type.
    /// </summary>
    private static byte[] Content() =>
        Zip(
            ("res/Ball.template", Utf8(Ball)),
            ("art/Ball.png", Png()),
            ("rules.txt", Utf8("\uFEFFpar 4")),
            ("fx/Spark.template", Utf8("""{ "root": { "name": "Spark" } }""")),
            ("scenes/Course1.scene", Utf8("""{ "name": "Course1", "roots": [ { "name": "Tee" } ] }"""))
        );

    [Fact]
    public void A_bundle_lists_its_assets_and_loads_them_by_full_name_file_name_or_stem()
    {
        using var scope = fx.App.Enter();
        var bundle = Bundle.LoadFromBytes(Content(), "ball");

        Assert.Equal(
            ["res/Ball.template", "art/Ball.png", "rules.txt", "fx/Spark.template", "scenes/Course1.scene"],
            bundle.GetAllAssetNames()
        );
        Assert.Equal(["Course1"], bundle.GetAllSceneNames());
        Assert.Equal("par 4", bundle.LoadText("RULES.TXT"));
        // LoadText drops the byte order mark and LoadBytes keeps it, so the same entry gives two
        // different contents.
        Assert.Equal(Utf8("\uFEFFpar 4"), bundle.LoadBytes("rules"));
        // The stem ball fits both res/Ball.template and art/Ball.png; asking for a template picks
        // the first, and asking for a texture below picks the second. Loading again under another
        // name gives the same object.
        Assert.Same(bundle.LoadTemplate("ball"), bundle.LoadTemplate("res/Ball.template"));
        Assert.IsType<Texture>(bundle.LoadAsset("art/ball.png"));
        Assert.IsType<Texture>(bundle.LoadTexture("ball"));
        // The name exists but belongs to a text, and a wrong kind gives null, just as a missing
        // name does.
        Assert.Null(bundle.LoadTemplate("rules"));
        Assert.Null(bundle.LoadAsset<string>("missing"));
        Assert.Equal("Tee", bundle.LoadScene("Course1")!.Roots[0].Name);
        Assert.Contains(bundle, Bundle.GetAllLoadedBundles());
    }

    [Fact]
    public void A_png_becomes_straight_rgba_rows_from_the_top()
    {
        using var scope = fx.App.Enter();
        var texture = Bundle.LoadFromBytes(Content()).LoadTexture("art/Ball.png")!;

        Assert.Equal((2, 1), (texture.width, texture.height));
        // Two pixels of four bytes each: opaque red, then green with alpha 128. The green stays
        // 255 instead of being scaled down to 128, which is what straight alpha means.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 128 }, texture.Pixels);
        Assert.Equal("art/Ball.png", texture.name);
    }

    [Fact]
    public void A_template_finds_its_asset_references_in_its_own_bundle()
    {
        using var scope = fx.App.Enter();
        var bundle = Bundle.LoadFromBytes(Content());

        var probe = bundle.LoadTemplate("Ball")!.Instantiate().GetComponent<Probe>()!;

        Assert.Same(bundle.LoadTexture("art/Ball.png"), probe.icon);
        Assert.Equal("par 4", probe.notes!.text);
        Assert.Equal("par 4", probe.rules);
        Assert.Equal("Spark", probe.spawn!.Instantiate().name);
    }

    [Fact]
    public void A_missing_asset_reference_names_the_bundle()
    {
        using var scope = fx.App.Enter();
        // The zip holds the template alone, so resolving stops at the first field, icon, and the
        // message has to lead from the template down to that field and on to the bundle.
        var bundle = Bundle.LoadFromBytes(Zip(("Ball.template", Utf8(Ball))), "lonely");

        var e = Assert.Throws<TemplateException>(() => bundle.LoadTemplate("Ball")!.Instantiate());

        Assert.Contains(
            "Template 'Ball', object 'Ball', component Probe, field 'icon': no asset 'art/Ball.png' in bundle 'lonely'.",
            e.Message
        );
    }

    [Fact]
    public void Unloading_closes_the_bundle_and_optionally_its_templates()
    {
        using var scope = fx.App.Enter();
        var keep = Bundle.LoadFromBytes(Content(), "keep");
        var drop = Bundle.LoadFromBytes(Content(), "drop");
        var kept = keep.LoadTemplate("fx/Spark")!;
        var dropped = drop.LoadTemplate("fx/Spark")!;
        // Made before the unload to show that closing a template does not destroy the copies
        // already made from it.
        var copy = dropped.Instantiate();

        // Both calls close their bundle; the flag decides only what becomes of templates already
        // loaded. The one from keep can still be instantiated, and the one from drop throws.
        keep.Unload(unloadAllLoadedObjects: false);
        drop.Unload(unloadAllLoadedObjects: true);

        Assert.False(keep.IsLoaded);
        Assert.Equal("Spark", kept.Instantiate().name);
        Assert.Contains(
            "unloaded with its bundle",
            Assert.Throws<InvalidOperationException>(() => dropped.Instantiate()).Message
        );
        Assert.False(copy.IsDestroyed);
        Assert.Contains(
            "'keep' was unloaded",
            Assert.Throws<InvalidOperationException>(() => keep.LoadText("rules")).Message
        );
        Assert.DoesNotContain(keep, Bundle.GetAllLoadedBundles());
    }

    [Fact]
    public void Bundle_files_open_at_once_or_on_a_worker_and_bad_ones_say_so()
    {
        var path = Path.Combine(folder, "ball.bundle");
        File.WriteAllBytes(path, Content());
        var junk = Path.Combine(folder, "junk.bundle");
        File.WriteAllText(junk, "not a zip");
        BundleLoadOperation opened,
            missing;
        AssetLoadOperation asset;
        using (fx.App.Enter())
        {
            Assert.Equal("ball", Bundle.LoadFromFile(path).name);
            Assert.Contains(
                "'junk' is not a bundle",
                Assert.Throws<InvalidDataException>(() => Bundle.LoadFromFile(junk)).Message
            );
            opened = Bundle.LoadFromFileAsync(path);
            // A missing file does not throw here, unlike the junk file above: the operation
            // finishes with a null bundle and the path in its error.
            missing = Bundle.LoadFromFileAsync(Path.Combine(folder, "nope.bundle"));
        }

        // The scope is left before pumping and entered again to start the asset load, which needs
        // the bundle that the first operation delivers.
        Web.Pump.Until(fx.App, () => opened.IsDone && missing.IsDone);
        using (fx.App.Enter())
        {
            asset = opened.bundle!.LoadAssetAsync<Texture>("art/Ball.png");
        }
        Web.Pump.Until(fx.App, () => asset.IsDone);

        Assert.Null(opened.error);
        Assert.Null(missing.bundle);
        Assert.Equal("No bundle file at " + Path.Combine(folder, "nope.bundle"), missing.error);
        using (fx.App.Enter())
        {
            // The asynchronous and the direct load must share one texture, not decode the picture
            // into two.
            Assert.Same(opened.bundle.LoadTexture("art/Ball.png"), asset.asset);
        }
    }

    [Fact]
    public void A_damaged_asset_names_the_bundle_and_the_asset()
    {
        using var scope = fx.App.Enter();
        // The zip itself is sound, so opening it succeeds; the faulty entries, a root that is a
        // number and a picture that is plain text, are reported only when each is loaded.
        var bundle = Bundle.LoadFromBytes(
            Zip(("bad.template", Utf8("{ \"root\": 3 }")), ("bad.png", Utf8("no image"))),
            "b"
        );

        Assert.Contains(
            "Bundle 'b', asset 'bad.template': Template 'bad'",
            Assert.Throws<TemplateException>(() => bundle.LoadTemplate("bad")).Message
        );
        Assert.Contains(
            "The image 'bad.png' is not a PNG or JPEG",
            Assert.Throws<TemplateException>(() => bundle.LoadTexture("bad")).Message
        );
    }

    [Fact]
    public void Packaged_resources_load_by_path_with_or_without_extension()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Prompt"));
        // The reference Texts/start is resolved from the top of the resource folder, not from the
        // Prompt folder the template lies in.
        File.WriteAllText(
            Path.Combine(folder, "Prompt", "PromptPanel.template"),
            """{ "root": { "name": "PromptPanel", "components": [ { "type": "Probe", "fields": { "notes": { "asset": "Texts/start" } } } ] } }"""
        );
        Directory.CreateDirectory(Path.Combine(folder, "Texts"));
        File.WriteAllText(Path.Combine(folder, "Texts", "start.txt"), "Connecting");
        File.WriteAllBytes(Path.Combine(folder, "Texts", "click.wav"), [1, 2, 3]);
        using var scope = fx.App.Enter();
        fx.App.Set(new PackagedResources(folder));
        var packaged = PackagedResources.Current;

        var panel = packaged.LoadTemplate("Prompt/PromptPanel")!.Instantiate();

        Assert.Equal("Connecting", panel.GetComponent<Probe>()!.notes!.text);
        Assert.Same(packaged.LoadTemplate("Prompt/PromptPanel"), packaged.LoadTemplate("Prompt/PromptPanel.template"));
        Assert.Equal("Connecting", packaged.LoadText("/Texts/start"));
        using (var sound = packaged.OpenRead("Texts/click")!)
        {
            Assert.Equal(3, sound.Length);
        }
        Assert.Null(packaged.LoadText("Texts/none"));
        // There is a Texts/start, but it is a text, so asking for a template gives null.
        Assert.Null(packaged.LoadTemplate("Texts/start"));
        // A path that climbs out of the folder throws, even when it first goes down as in
        // Texts/../../secret.txt. A leading slash stands for the resource folder itself, so
        // /etc/passwd is looked for below it and gives null like any absent name.
        Assert.Throws<ArgumentException>(() => packaged.LoadText("../secret.txt"));
        Assert.Throws<ArgumentException>(() => packaged.LoadText("Texts/../../secret.txt"));
        Assert.Null(packaged.LoadText("/etc/passwd"));
        Assert.Throws<DirectoryNotFoundException>(() => new PackagedResources(Path.Combine(folder, "none")));
    }
}
