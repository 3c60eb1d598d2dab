using System.Reflection;

namespace Brimvale.Client;

/// <summary>
/// What the application package declares about itself. The app holds one; the build settings put
/// theirs in place with <c>app.Set(new ApplicationInfo { ... })</c>, and until then the version is
/// that of this assembly.
/// </summary>
public sealed class ApplicationInfo
{
    /// <summary>The application's version text, such as "2.71.1".</summary>
    public string Version { get; init; } = AssemblyVersion();

    /// <summary>The application identifier.</summary>
    public string Identifier { get; init; } = "com.brimvale.golf";

    public static ApplicationInfo Current => App.Current.Get<ApplicationInfo>();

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
