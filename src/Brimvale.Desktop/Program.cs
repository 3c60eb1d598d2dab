/*
 * Turns the command line into one run of the game, a demo scene, the back end or a content tool,
 * and returns its exit code. Options are declared first, then each command binds its action, and
 * the root command, which plays the game, joins them before parsing. The game and both demo scenes
 * end in Host, which runs a build callback with or without a window. Guarded turns the expected
 * startup and content failures into a message and exit code 2.
 */
using System.CommandLine;
using Brimvale.Backend;
using Brimvale.Client;
using Brimvale.Desktop;
using Brimvale.Desktop.Demo;
using Brimvale.Desktop.Docs;
using Brimvale.Desktop.Game;
using Brimvale.Packer;

const string PackedAlready = "The content is packed already: nothing it depends on changed since.";

var data = new Option<string?>("--data")
{
    Description = "Keep this player's files under DIR; two folders are two players.",
    HelpName = "DIR",
    Recursive = true,
};
var headless = new Option<bool>("--headless")
{
    Description = "No window or sound: simulated frames, as fast as they go (at real pace while a request is open).",
    Recursive = true,
};
var frameRate = new Option<int>("--frame-rate")
{
    Description = "Simulated frames a second with --headless.",
    HelpName = "N",
    DefaultValueFactory = _ => 60,
    Recursive = true,
};
// Stays null when the option is absent, so the default size is left to whichever host runs.
var windowSize = new Option<(int Width, int Height)?>("--window")
{
    Description =
        $"Open the window at this size in pixels (default {WindowHost.Width}x{WindowHost.Height}); with --headless, the simulated screen's size (default 720x1280).",
    HelpName = "WxH",
    CustomParser = result => WindowSizes.Parse(result),
    Recursive = true,
};
// Not recursive, unlike the options above, so the root command takes it and the subcommands do
// not.
var server = new Option<string?>("--server")
{
    Description = "Use the server at URL instead of starting the local back end.",
    HelpName = "URL",
};
var exec = new Option<string?>("--exec")
{
    Description =
        "Once the scripts' game has started, run FILE.lua in its VM; exit 0 when it returns, 1 when it fails.",
    HelpName = "FILE.lua",
};
var urls = new Option<string>("--urls")
{
    Description = "Where the back end listens.",
    HelpName = "URL",
    DefaultValueFactory = _ => BackendOptions.DefaultUrl,
};
var version = new Option<string?>("--version")
{
    Description = "Publish the packed content as this update version (X.Y.Z).",
    HelpName = "X.Y.Z",
};

var demo = new Command("demo", "The foundation scene: a ball over a green and a small UI.");
demo.SetAction(parsed => Guarded(() => Host(Options(parsed), FoundationScene.Build)));

var effects = new Command("effects", "Every text effect, skeleton and small graphic at once.");
effects.SetAction(parsed => Guarded(() => Host(Options(parsed), EffectsScene.Build)));

var skipUpdate = new Option<bool>("--skip-update")
{
    Description = "Sign-ins answer skip_update: the client leaves newer content to its background update.",
};
var mustGuide = new Option<bool>("--must-guide")
{
    Description = "Sign-ins answer must_guid: the player is in the first-play guide and downloads in the background.",
};
var serve = new Command("serve", "The back end alone, serving the packed delivery tree.")
{
    urls,
    skipUpdate,
    mustGuide,
};
serve.SetAction(
    async (parsed, token) =>
    {
        // Settings has already printed the reason when it returns null, so this action only has to
        // return the exit code.
        var settings = Settings();
        if (settings is null)
        {
            return 2;
        }
        // The game's local back end also keeps its data in "backend" under the resolved root, so
        // both commands work on the same stored data when given the same --data.
        var folders = DataFolders.Resolve(parsed.GetValue(data));
        var content = ContentFolders.Beside(AppContext.BaseDirectory, settings);
        return await BackendHost.ServeAsync(
            new BackendOptions
            {
                Urls = [parsed.GetValue(urls)!],
                DataFolder = Path.Combine(folders.Root, "backend"),
                DeliveryFolder = content.Delivery,
                Scenarios = SignInReplies(parsed.GetValue(skipUpdate), parsed.GetValue(mustGuide)),
                SandboxReceiptKey = settings.Find("store.sandbox_key"),
            },
            Console.Error,
            token
        );
    }
);

var pack = new Command("pack", "Pack the content; with --version, publish it as an update.") { version };
pack.SetAction(parsed =>
    Guarded(() =>
    {
        var settings = Settings() ?? throw new StartupException("The build settings cannot be read.");
        var content = ContentFolders.Beside(AppContext.BaseDirectory, settings);
        // Without --version this passes null. Published is tested below because a result need not
        // carry one.
        var result = content.Pack(settings, parsed.GetValue(version));
        Console.Error.WriteLine($"Packed {result.Bundles.Count} bundles into {result.PackagePlatformFolder}");
        if (result.Published is { } published)
        {
            Console.Error.WriteLine(
                published.AlreadyPublished
                    ? $"{published.VersionFolder} already holds this content."
                    : $"Published {published.VersionFolder}"
            );
        }
        return 0;
    })
);

var docs = new Command("docs", "Write docs/scripting.md: the scripting guide and the reference of what scripts see.");
// Writes relative to the current directory, not the program's own folder, so where the command is
// started decides where the guide lands.
docs.SetAction(_ => Guarded(() => ScriptReference.WriteInto(Directory.GetCurrentDirectory())));

var root = new RootCommand("Brimvale Golf")
{
    data,
    headless,
    frameRate,
    windowSize,
    server,
    exec,
    demo,
    effects,
    serve,
    pack,
    docs,
};
root.SetAction(parsed =>
    Guarded(() =>
    {
        var settings = Settings() ?? throw new StartupException("The build settings cannot be read.");
        // Comes before packing and starting the back end, so a failure here leaves neither begun.
        LuaCheck.Require();
        var options = Options(parsed) with { HostDrainsQueue = false };
        var content = ContentFolders.Beside(AppContext.BaseDirectory, settings);
        var chosenServer = parsed.GetValue(server);
        // Declared outside the try so that the finally block can reach it; it stays null when
        // --server names another back end.
        BackendHost? backend = null;
        try
        {
            if (chosenServer is null)
            {
                // Packing comes before the start because the back end is handed the delivery
                // folder. A null result means nothing had to be packed. With --server, the other
                // branch packs only the package, as no local back end needs the delivery tree.
                if (content.PackForRun(settings) is null)
                {
                    Console.Error.WriteLine(PackedAlready);
                }
                backend = LocalBackend.Start(
                    Path.Combine(options.Folders.Root, "backend"),
                    content.Delivery,
                    settings.Find("store.sandbox_key")
                );
                Console.Error.WriteLine($"Back end at {backend.BaseUrl}");
            }
            else if (content.PackPackageForRun(settings) is null)
            {
                Console.Error.WriteLine(PackedAlready);
            }
            var script = parsed.GetValue(exec);
            var batch = script is null ? null : new ScriptBatch(script, Console.Out, Console.Error);
            // One of the two addresses is present: either the back end was started above or
            // chosenServer is not null. The URL lists from the settings go along only with the
            // local back end; with --server both are null.
            var setup = new GameSetup(backend?.BaseUrl ?? chosenServer!, content.Package, batch)
            {
                ApiUrls = backend is null ? null : settings.ApiUrls,
                LogUrls = backend is null ? null : settings.LogUrls,
            };
            var code = Host(options, setup.Build);
            // Without --exec the batch is null and this pattern does not match, so the host's code
            // stands. An unfinished script gives 1 even if the host itself ended with 0.
            if (batch is { Finished: false })
            {
                // The window closed or the run was interrupted before the file finished.
                Console.Error.WriteLine("The game ended before " + script + " finished.");
                return 1;
            }
            return code;
        }
        finally
        {
            // Also runs when the host throws, and before Guarded prints the message, so the local
            // back end does not outlive the run.
            backend?.Dispose();
        }
    })
);
return root.Parse(args).Invoke();

// Not static, because it reads the option variables declared above; those must be assigned before
// any action calls it.
DesktopOptions Options(ParseResult parsed) =>
    new()
    {
        Folders = DataFolders.Resolve(parsed.GetValue(data)),
        Headless = parsed.GetValue(headless),
        FrameRate = parsed.GetValue(frameRate),
        WindowSize = parsed.GetValue(windowSize),
    };

static SignInScenarios SignInReplies(bool skipUpdate, bool mustGuide)
{
    var scenarios = new SignInScenarios();
    scenarios.SetDefault(
        SignInScenario.SignedIn with
        {
            SkipUpdate = skipUpdate ? 1 : 0,
            MustGuide = mustGuide ? 1 : 0,
        }
    );
    return scenarios;
}

static int Host(DesktopOptions options, Action<App> build) =>
    options.Headless ? HeadlessHost.Run(options, build) : WindowHost.Run(options, build);

// Reads the settings beside the executable. A missing or malformed file is reported here and gives
// null; callers that then throw StartupException add a second, general line.
static BuildSettings? Settings()
{
    try
    {
        return BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName));
    }
    catch (Exception e) when (e is IOException or FormatException)
    {
        Console.Error.WriteLine(e.Message);
        return null;
    }
}

// Exceptions other than these two kinds pass through to the caller. Code 2 keeps a failed start
// apart from the 1 that an unfinished script returns.
static int Guarded(Func<int> run)
{
    try
    {
        return run();
    }
    catch (StartupException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
    catch (ContentException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}
