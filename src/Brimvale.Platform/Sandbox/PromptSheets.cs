namespace Brimvale.Platform.Sandbox;

/// <summary>
/// The sandbox sheets of one app: opened by the stand-ins, drawn on the UI canvas named
/// <see cref="CanvasName"/> when the scene has one, and listed for tests that press their choices.
/// </summary>
public sealed class PromptSheets(App app, string canvasName = PromptSheets.DefaultCanvas)
{
    public const string DefaultCanvas = "2DCanvas";

    private readonly List<PromptSheet> open = [];

    public string CanvasName => canvasName;

    public IReadOnlyList<PromptSheet> Open => [.. open];

    /// <summary>The newest open sheet whose heading is this, or none.</summary>
    public PromptSheet? Find(string heading) => open.LastOrDefault(s => s.Heading == heading);

    /// <summary>Opens a sheet; <paramref name="chosen"/> runs on the main thread for every choice pressed.</summary>
    public PromptSheet Show(
        string heading,
        string message,
        IReadOnlyList<string> choices,
        Action<PromptSheet, string> chosen,
        string? inputPrompt = null,
        string inputValue = ""
    )
    {
        var sheet = new PromptSheet(heading, message, inputPrompt, inputValue, choices, chosen, s => open.Remove(s));
        open.Add(sheet);
        if (app.Scenes.Find(canvasName) is { } canvas)
            PromptSheetView.Build(sheet, canvas.transform);
        else
            app.Log.Warning(
                $"No UI canvas \"{canvasName}\" to show the sandbox sheet \"{heading}\" on; it waits for a choice all the same."
            );
        return sheet;
    }
}
