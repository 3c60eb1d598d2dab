namespace Brimvale.Client;

/// <summary>
/// Finds the services the launcher drives in the current app: what was installed (tests install
/// their own), else the client's own implementation, installed on first use.
/// </summary>
internal static class Neighbours
{
    public static IStartupUpdate Update =>
        App.Current.Find<IStartupUpdate>() ?? Install<IStartupUpdate>(new StartupUpdate());

    public static IContentManagers Content =>
        App.Current.Find<IContentManagers>() ?? Install<IContentManagers>(new ContentManagers());

    public static IConnectionManagers Connections =>
        App.Current.Find<IConnectionManagers>() ?? Install<IConnectionManagers>(new RealtimeConnections());

    public static IScriptStart Scripts => App.Current.Find<IScriptStart>() ?? Install<IScriptStart>(new LuaHostStart());

    public static INativeServices Native => App.Current.Find<INativeServices>() ?? Install(new DesktopNativeServices());

    public static ILauncherPrompts Prompts =>
        App.Current.Find<ILauncherPrompts>() ?? Install<ILauncherPrompts>(new DialogPrompts());

    private static T Install<T>(T service)
        where T : class
    {
        App.Current.Set(service);
        return service;
    }
}
