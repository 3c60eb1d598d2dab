namespace Brimvale.Client;

/// <summary>
/// The settings of the build: one commented file of "key = value" lines shipped beside the program,
/// each key overridable by an environment variable BRIMVALE_KEY ("api.urls" as BRIMVALE_API_URLS).
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "brimvale.settings";
    public const string EnvironmentPrefix = "BRIMVALE_";

    private readonly Dictionary<string, string> values;

    private BuildSettings(Dictionary<string, string> values) => this.values = values;

    /// <summary>The settings of the running build, held by the app; read from the file beside the program on first use.</summary>
    public static BuildSettings Current =>
        App.Current.Find<BuildSettings>()
        ?? Install(App.Current, Load(Path.Combine(AppContext.BaseDirectory, FileName)));

    public static BuildSettings Install(App app, BuildSettings settings)
    {
        app.Set(settings);
        app.Set(new ApplicationInfo { Version = settings.AppVersion, Identifier = settings.AppIdentifier });
        return settings;
    }

    /// <summary>Reads the file and applies the environment's overrides. A missing file or a malformed line is an error naming it.</summary>
    public static BuildSettings Load(string path, IDictionary<string, string?>? environment = null)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The build settings file is missing: {path}", path);
        }
        return Parse(File.ReadAllText(path), path, environment ?? ReadEnvironment());
    }

    public static BuildSettings Parse(string text, string source, IDictionary<string, string?> environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                throw new FormatException($"{source}:{lineNumber}: expected \"key = value\", found \"{line}\".");
            }
            values[line[..equals].Trim()] = line[(equals + 1)..].Trim();
        }
        foreach (var key in values.Keys.ToArray())
        {
            if (environment.TryGetValue(EnvironmentName(key), out var overridden) && overridden is not null)
            {
                values[key] = overridden;
            }
        }
        return new BuildSettings(values);
    }

    /// <summary>The environment variable that overrides a key.</summary>
    public static string EnvironmentName(string key) =>
        EnvironmentPrefix + key.ToUpperInvariant().Replace('.', '_').Replace('-', '_');

    public string Get(string key) =>
        values.TryGetValue(key, out var value)
            ? value
            : throw new KeyNotFoundException($"The build settings have no \"{key}\".");

    public string? Find(string key) => values.GetValueOrDefault(key);

    /// <summary>A value of blank-separated parts, such as a list of addresses.</summary>
    public IReadOnlyList<string> GetList(string key) =>
        Get(key).Split([' ', '\t', ','], StringSplitOptions.RemoveEmptyEntries);

    public string AppVersion => Get("app.version");
    public string AppIdentifier => Get("app.identifier");
    public IReadOnlyList<string> ApiUrls => GetList("api.urls");
    public IReadOnlyList<string> LogUrls => GetList("log.urls");
    public string ContentFolder => Get("content.folder");
    public string LuaLibrary => Get("lua.library");
    public string CJsonLibrary => Get("lua.cjson");

    /// <summary>The content scramble key: 16 ASCII characters.</summary>
    public string ScrambleKeyText
    {
        get
        {
            var key = Get("content.scramble_key");
            return key.Length == ContentScramble.KeyLength && key.All(char.IsAscii)
                ? key
                : throw new FormatException(
                    $"content.scramble_key must be {ContentScramble.KeyLength} ASCII characters; it has {key.Length}"
                        + (key.All(char.IsAscii) ? "." : ", not all of them ASCII.")
                );
        }
    }

    /// <summary>The codes of the scramble key's characters, as the scramble combines them.</summary>
    public byte[] ScrambleKey => System.Text.Encoding.ASCII.GetBytes(ScrambleKeyText);

    private static Dictionary<string, string?> ReadEnvironment()
    {
        var found = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string name && name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal))
            {
                found[name] = entry.Value as string;
            }
        }
        return found;
    }
}
