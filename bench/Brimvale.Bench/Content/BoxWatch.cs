using Brimvale.Client;

namespace Brimvale.Bench.Content;

/// <summary>The update's boxes during a measured run: none should open, so the first one is kept and nothing is pressed.</summary>
internal sealed class BoxWatch : IHotfixDialogs
{
    public string? First { get; private set; }

    public bool IsMessageBoxShown => First is not null;

    public void ShowError(string error) => First ??= "fatal box: " + error;

    public void ShowDownError(string message, Action callBack) => First ??= "retry box: " + message;

    public void ShowMessageBox(string title, string text, string button, Action callBack) =>
        First ??= "message box: " + text;
}
