namespace Brimvale.Platform;

/// <summary>Finds the platform services installed in the current app.</summary>
public static class Services
{
    /// <summary>The service of type <typeparamref name="T"/> of the current app; a clear error when none is installed.</summary>
    public static T Require<T>()
        where T : class => Require<T>(App.Current);

    public static T Require<T>(App app)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(app);
        return app.Find<T>()
            ?? throw new InvalidOperationException(
                $"This app has no {typeof(T).Name}; DesktopPlatform.Install puts the desktop stand-ins in place."
            );
    }
}
