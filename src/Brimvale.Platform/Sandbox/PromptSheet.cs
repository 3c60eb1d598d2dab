namespace Brimvale.Platform.Sandbox;

/// <summary>
/// One sheet of the sandbox: a vendor screen that does not exist on a desktop, shown titled "Sandbox",
/// on which the player picks the outcome. The model is what counts; the UI objects, when a canvas is
/// there, show it and forward their clicks. Tests press the same choices.
/// </summary>
public sealed class PromptSheet
{
    public const string Title = "Sandbox";

    private readonly Action<PromptSheet, string> chosen;
    private readonly Action<PromptSheet> closed;
    private string input;

    internal PromptSheet(
        string heading,
        string message,
        string? inputPrompt,
        string inputValue,
        IReadOnlyList<string> choices,
        Action<PromptSheet, string> chosen,
        Action<PromptSheet> closed
    )
    {
        Heading = heading;
        Message = message;
        InputPrompt = inputPrompt;
        input = inputValue;
        Choices = choices;
        this.chosen = chosen;
        this.closed = closed;
    }

    public string Heading { get; }

    public string Message { get; private set; }

    /// <summary>The label of the sheet's one text field; none for a sheet without one.</summary>
    public string? InputPrompt { get; }

    public IReadOnlyList<string> Choices { get; private set; }

    public bool IsOpen { get; private set; } = true;

    internal SceneObject? Root { get; set; }

    internal InputField? Field { get; set; }

    internal Action<PromptSheet>? Redraw { get; set; }

    /// <summary>The text of the sheet's field, as the player typed it.</summary>
    public string Input
    {
        get => Field?.text ?? input;
        set
        {
            input = value ?? "";
            Field?.SetTextWithoutNotify(input);
        }
    }

    /// <summary>Presses one of the sheet's choices; pressing a choice it does not offer is an error that lists them.</summary>
    public void Choose(string choice)
    {
        if (!IsOpen)
            throw new InvalidOperationException($"The sandbox sheet \"{Heading}\" is closed.");
        if (!Choices.Contains(choice))
            throw new ArgumentException(
                $"The sandbox sheet \"{Heading}\" offers {string.Join(", ", Choices.Select(c => "\"" + c + "\""))}, not \"{choice}\"."
            );
        chosen(this, choice);
    }

    /// <summary>Shows new content on the same sheet (a web page after the one before).</summary>
    public void Show(string message, IReadOnlyList<string> choices)
    {
        Message = message;
        Choices = choices;
        Redraw?.Invoke(this);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        if (Root is { } root)
            SceneObject.Destroy(root);
        Root = null;
        Field = null;
        closed(this);
    }
}
