namespace Brimvale.Engine;

/// <summary>
/// Where one player's files live. The settings file and the device identifier sit directly in
/// <see cref="Root"/>; <see cref="Persistent"/> is the application's persistent data folder, a folder of
/// its own below the root, because content code deletes every file directly inside it. Two roots are
/// two players. An app finds its folders with <see cref="Of"/> after they were installed with
/// <c>app.Set(folders)</c>.
/// </summary>
public sealed class DataFolders
{
    public DataFolders(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.GetFullPath(root);
        Persistent = Path.Combine(Root, "persistent");
    }

    /// <summary>The player's data folder (<c>--data DIR</c>).</summary>
    public string Root { get; }

    /// <summary>The application's persistent data folder: downloaded content, lists and text files.</summary>
    public string Persistent { get; }

    /// <summary>The key-value settings store.</summary>
    public string SettingsFile => Path.Combine(Root, "settings.json");

    /// <summary>The random identifier that stands for this device.</summary>
    public string DeviceIdFile => Path.Combine(Root, "device-id");

    /// <summary>
    /// The folders for a <c>--data</c> option, or the per-user default when none is given:
    /// $XDG_DATA_HOME/brimvale, else ~/.local/share/brimvale (the local application data folder elsewhere).
    /// </summary>
    public static DataFolders Resolve(string? dataOption) =>
        new(string.IsNullOrWhiteSpace(dataOption) ? DefaultRoot() : dataOption);

    public static string DefaultRoot()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The base-directory rules say a relative value is to be ignored.
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, "brimvale");
            }
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "brimvale");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "brimvale");
    }

    /// <summary>Makes the root and the persistent folder when missing, readable by their owner only.</summary>
    public DataFolders EnsureCreated()
    {
        Create(Root);
        Create(Persistent);
        return this;
    }

    /// <summary>The folders installed in <paramref name="app"/>.</summary>
    public static DataFolders Of(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        return app.Find<DataFolders>()
            ?? throw new InvalidOperationException(
                "This app has no data folders; install them with app.Set(new DataFolders(dir))."
            );
    }

    private static void Create(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public override string ToString() => Root;
}
