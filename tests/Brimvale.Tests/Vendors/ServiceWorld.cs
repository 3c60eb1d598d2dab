using System.Diagnostics;
using Brimvale.Client;
using Brimvale.Platform.Sandbox;
using Brimvale.Platform.Store;
using Brimvale.Tests.Core;
using Brimvale.Tests.Net;

namespace Brimvale.Tests.Vendors;

/// <summary>
/// One run of the client over a data folder with the desktop's sandbox vendors and a script host
/// that records every call. Two worlds over one folder are two runs of the same player; a world
/// dropped without <see cref="Dispose"/> is a process that was killed.
/// </summary>
internal sealed class ServiceWorld : IDisposable
{
    public const string Ember = "brimvale.ball.ember";
    public const string Key = "test-sandbox-key";

    public ServiceWorld(string? dataFolder = null, bool withStore = true)
    {
        Client = new ClientApp(dataFolder);
        App.Set<IScriptCalls>(Scripts);
        if (withStore)
        {
            Store = new SandboxStore(
                App,
                Client.Folders.Root,
                new SandboxCatalogue(Ember + "=$0.99|0.99 brimvale.ball.tide=$1.99|1.99"),
                Key,
                "com.brimvale.test"
            );
            App.Set<IStoreBilling>(Store);
        }
    }

    public ClientApp Client { get; }

    public App App => Client.App;

    public SandboxStore? Store { get; }

    public ScriptRecorder Scripts { get; } = new();

    public string Folder => Client.Folders.Root;

    public void Run(Action action) => Client.Run(action);

    public T Run<T>(Func<T> action) => Client.Run(action);

    /// <summary>Steps frames until the condition holds; vendors answer from pool threads, so real time passes too.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!Run(condition))
        {
            // Generous: under a whole suite's load a vendor's worker can take seconds to answer.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "timed out waiting for " + what);
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps a few frames so that whatever the vendors answered has arrived.</summary>
    public void Settle(int frames = 20)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
            Thread.Sleep(2);
        }
    }

    /// <summary>One frame, and the drain of the main queue that the launcher's pump does every frame.</summary>
    public void Frame(double seconds = 1 / 60.0)
    {
        App.Step(seconds);
        Run(() => App.MainQueue.Drain());
    }

    public SandboxSheet Sheet(string heading)
    {
        Until(() => OpenSheets.Find(App, heading) is not null, "the sheet " + heading);
        return OpenSheets.Find(App, heading)!;
    }

    public void Choose(string heading, string choice)
    {
        var sheet = Sheet(heading);
        Run(() => sheet.Choose(choice));
    }

    public IReadOnlyList<object?[]> CallsTo(string function) =>
        [.. Scripts.Calls.Where(c => c.Name == function).Select(c => c.Args)];

    public void Dispose() => Client.Dispose();
}
