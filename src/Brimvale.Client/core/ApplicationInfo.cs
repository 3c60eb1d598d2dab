using System.Reflection;

namespace Brimvale.Client;

/// <summary>
/// What the application package declares about itself. The app holds one: the build settings put
/// theirs in place when they are installed or first read, and tests set their own with
/// <c>app.Set(new ApplicationInfo { ... })</c>.
/// </summary>
public sealed class ApplicationInfo
{
    /// <summary>The application's version text, such as "2.71.1".</summary>
    public string Version { get; init; } = AssemblyVersion();

    /// <summary>The application identifier.</summary>
    public string Identifier { get; init; } = "com.brimvale.golf";

    /// <summary>The app's own, or else the one that the build settings beside the program declare.</summary>
    public static ApplicationInfo Current
    {
        get
        {
            var app = App.Current;
            if (app.Find<ApplicationInfo>() is { } info)
            {
                return info;
            }
            var settings = BuildSettings.Current;
            return app.Find<ApplicationInfo>()
                ?? Set(app, new ApplicationInfo { Version = settings.AppVersion, Identifier = settings.AppIdentifier });
        }
    }

    private static ApplicationInfo Set(App app, ApplicationInfo info)
    {
        app.Set(info);
        return info;
    }

    private static string AssemblyVersion()
    {
        var text =
            typeof(ApplicationInfo)
                .Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()
                ?.InformationalVersion
            ?? "1.0.0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? text : text[..plus];
    }
}
