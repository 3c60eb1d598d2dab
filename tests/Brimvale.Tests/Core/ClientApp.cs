using Brimvale.Platform;
using Brimvale.Platform.Settings;
using Brimvale.Tests.Platform;

namespace Brimvale.Tests.Core;

/// <summary>
/// An app with the desktop platform over a data folder, on a hand-turned clock. Two of them over one
/// folder are two runs of the same player.
/// </summary>
public sealed class ClientApp : IDisposable
{
    private readonly TempFolder? owned;

    public ClientApp(string? dataFolder = null)
    {
        if (dataFolder is null)
        {
            owned = new TempFolder();
            dataFolder = owned.Path;
        }
        Sink = new RecordingSink();
        App = new App(new AppOptions { LogSink = Sink });
        Folders = new DataFolders(dataFolder);
        DesktopPlatform.Install(App, Folders);
    }

    public App App { get; }

    public DataFolders Folders { get; }

    public RecordingSink Sink { get; }

    /// <summary>The stored entries as the platform holds them, without any key scheme.</summary>
    public ISettingsStore Store => Services.Require<ISettingsStore>(App);

    public void Run(Action action)
    {
        using var scope = App.Enter();
        action();
    }

    public T Run<T>(Func<T> action)
    {
        using var scope = App.Enter();
        return action();
    }

    public void Dispose()
    {
        App.Dispose();
        owned?.Dispose();
    }
}
