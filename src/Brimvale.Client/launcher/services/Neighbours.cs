namespace Brimvale.Client;

/// <summary>
/// Finds the services the launcher drives in the current app. A missing one is said once per step in
/// the log, so a run without the update or the script host shows where the road stopped.
/// </summary>
internal static class Neighbours
{
    public static IStartupUpdate? Update(string step) => Find<IStartupUpdate>(step);

    public static IContentManagers Content =>
        App.Current.Find<IContentManagers>() ?? Install<IContentManagers>(new ContentManagers());

    public static IConnectionManagers? Connections => App.Current.Find<IConnectionManagers>();

    public static IScriptStart? Scripts(string step) => Find<IScriptStart>(step);

    public static INativeServices Native => App.Current.Find<INativeServices>() ?? Install(new DesktopNativeServices());

    public static ILauncherPrompts Prompts =>
        App.Current.Find<ILauncherPrompts>() ?? Install<ILauncherPrompts>(new LoggedPrompts(App.Current.Log));

    private static T? Find<T>(string step)
        where T : class
    {
        var found = App.Current.Find<T>();
        if (found is null)
        {
            App.Current.Log.Warning($"{step}: this app has no {typeof(T).Name}; the step is skipped.");
        }
        return found;
    }

    private static T Install<T>(T service)
        where T : class
    {
        App.Current.Set(service);
        return service;
    }
}
