using Brimvale.Client;

namespace Brimvale.Tests.Content;

/// <summary>The update's boxes as a player meets them: every box shown is kept, and the open one can be pressed.</summary>
public sealed class BoxRecorder : IHotfixDialogs
{
    private readonly List<Box> shown = [];

    public IReadOnlyList<Box> Shown => shown;

    public Box? Open { get; private set; }

    public bool IsMessageBoxShown => Open is not null;

    /// <summary>Set when a box asks to end the application; no button of it leads on.</summary>
    public bool Fatal => Open?.Kind == "fatal";

    public void ShowError(string error) => Show(new Box("fatal", error, null));

    public void ShowDownError(string message, Action callBack) => Show(new Box("download", message, callBack));

    public void ShowMessageBox(string title, string text, string button, Action callBack) =>
        Show(new Box("message", text, callBack));

    private void Show(Box box)
    {
        shown.Add(box);
        // A second box while one is open stands in front of it; its button closes it first.
        Open = box with
        {
            Behind = Open,
        };
    }

    /// <summary>Presses the open box's button.</summary>
    public void Press()
    {
        var box = Open ?? throw new InvalidOperationException("No box is open.");
        Open = box.Behind;
        box.Button?.Invoke();
    }

    public sealed record Box(string Kind, string Text, Action? Button)
    {
        public Box? Behind { get; init; }
    }
}
