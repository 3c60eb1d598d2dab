namespace Brimvale.Desktop;

/// <summary>The exit code the program ends with, when something in the app chose one.</summary>
public sealed class ProcessExit
{
    public int? Code { get; private set; }

    /// <summary>Sets the code, the first one chosen winning, and asks the app to stop.</summary>
    public static void With(App app, int code)
    {
        var exit = app.Get<ProcessExit>();
        exit.Code ??= code;
        app.Quit();
    }
}
