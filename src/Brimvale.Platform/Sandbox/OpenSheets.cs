namespace Brimvale.Platform.Sandbox;

/// <summary>The sandbox sheets an app shows now, oldest first; held by the app.</summary>
public sealed class OpenSheets
{
    internal List<SandboxSheet> Sheets { get; } = [];

    /// <summary>The sheets of the current app that are open, oldest first.</summary>
    public static IReadOnlyList<SandboxSheet> Of(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        return [.. app.Get<OpenSheets>().Sheets];
    }

    /// <summary>The newest open sheet whose heading is <paramref name="heading"/>, or none.</summary>
    public static SandboxSheet? Find(App app, string heading) => Of(app).LastOrDefault(s => s.Heading == heading);
}
