namespace Brimvale.Platform.Sandbox;

/// <summary>
/// A plain sheet over the game, titled "Sandbox", on which the player picks what a vendor service
/// that a desktop does not have would have answered. It is made of the engine's UI objects on a
/// canvas of its own above the game's, so it draws and takes clicks like any other screen. Main
/// thread only.
/// </summary>
public sealed class SandboxSheet
{
    public const string Title = "Sandbox";
    public const string ObjectName = "SandboxSheet";

    // Above the game's canvases and below the debug console.
    private const int SortingOrder = 900;
    private const float Width = 620;
    private const float RowHeight = 76;
    private const float Gap = 14;

    private readonly App app;
    private readonly SceneObject root;
    private readonly Text body;
    private bool closed;
    private readonly List<(SandboxChoice Choice, Text Label, Button Button)> buttons = [];

    private SandboxSheet(App app, string heading, string text, IReadOnlyList<SandboxChoice> choices)
    {
        this.app = app;
        Heading = heading;
        root = SceneObject.CreateUi(ObjectName + " " + heading);
        SceneObject.KeepAcrossLoads(root);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder + app.Get<OpenSheets>().Sheets.Count;
        root.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        root.AddComponent<GraphicRaycaster>();
        var rootRect = (RectTransform)root.transform;

        // The scrim takes the clicks meant for the game below while the sheet is up.
        var scrim = Ui("Scrim", rootRect);
        scrim.Stretch();
        scrim.sceneObject.AddComponent<Image>().color = new Color(0.02f, 0.05f, 0.04f, 0.72f);

        var bodyHeight = EstimateHeight(text);
        // Long lists of choices get lower rows, so the sheet still fits the 1280 units of the design.
        var rowHeight = Math.Clamp((1180 - 128 - bodyHeight - Gap) / Math.Max(1, choices.Count) - Gap, 40, RowHeight);
        var height = 64 + 64 + bodyHeight + Gap + choices.Count * (rowHeight + Gap) + Gap;
        var panel = Ui("Panel", rootRect);
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vec2(0.5f, 0.5f);
        panel.sizeDelta = new Vec2(Width, height);
        panel.sceneObject.AddComponent<Image>().color = new Color(0.97f, 0.97f, 0.93f, 1);

        var band = Row("Title", panel, 0, 64);
        band.sceneObject.AddComponent<Image>().color = new Color(0.86f, 0.55f, 0.12f, 1);
        Label(Row("Title text", panel, 0, 64), Title, 30, new Color(1, 1, 1, 1), FontStyle.Bold);
        Label(Row("Heading", panel, 64, 64), heading, 34, new Color(0.07f, 0.16f, 0.11f, 1), FontStyle.Bold);
        body = Label(Row("Body", panel, 128, bodyHeight, 28), text, 26, new Color(0.2f, 0.24f, 0.21f, 1));

        var top = 128 + bodyHeight + Gap;
        // The first choice that answers is the one to stand out; switches above it (partners' consents) do not.
        var primary = Math.Max(0, choices.ToList().FindIndex(c => c.Closes));
        for (var i = 0; i < choices.Count; i++)
        {
            var choice = choices[i];
            var row = Row("Choice " + choice.Label, panel, top + i * (rowHeight + Gap), rowHeight, 28);
            var face = row.sceneObject.AddComponent<Image>();
            face.color = i == primary ? new Color(0.98f, 0.76f, 0.18f, 1) : new Color(0.86f, 0.88f, 0.84f, 1);
            var button = row.sceneObject.AddComponent<Button>();
            button.targetGraphic = face;
            var label = Label(
                Ui("Label", row),
                choice.Label,
                rowHeight < 60 ? 24 : 28,
                new Color(0.12f, 0.1f, 0.04f, 1),
                FontStyle.Bold
            );
            ((RectTransform)label.transform).Stretch();
            button.onClick.AddListener(() => Pick(choice));
            buttons.Add((choice, label, button));
        }
        app.Get<OpenSheets>().Sheets.Add(this);
    }

    public string Heading { get; }

    public string Body
    {
        get => body.text;
        set => body.text = value;
    }

    public bool IsOpen => !closed && !root.IsDestroyed;

    /// <summary>The labels of the buttons, top to bottom.</summary>
    public IReadOnlyList<string> Choices => [.. buttons.Select(b => b.Label.text)];

    /// <summary>The sheet's root object; a ticking component may be added to it.</summary>
    public SceneObject Root => root;

    /// <summary>Shows a sheet in the current app.</summary>
    public static SandboxSheet Show(string heading, string text, IReadOnlyList<SandboxChoice> choices)
    {
        ArgumentNullException.ThrowIfNull(heading);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(choices);
        return new SandboxSheet(App.Current, heading, text, choices);
    }

    /// <summary>Presses the button with this label, as a click would; a clear error names the labels there are.</summary>
    public void Choose(string label)
    {
        var found = buttons.FindIndex(b => b.Label.text == label);
        if (found < 0)
        {
            throw new ArgumentException(
                $"The sheet \"{Heading}\" has no button \"{label}\"; it has: {string.Join(", ", Choices)}.",
                nameof(label)
            );
        }
        buttons[found].Button.onClick.Invoke();
    }

    /// <summary>Renames a button, for choices that toggle.</summary>
    public void Relabel(int index, string label) => buttons[index].Label.text = label;

    public void Close()
    {
        closed = true;
        app.Get<OpenSheets>().Sheets.Remove(this);
        if (!root.IsDestroyed)
        {
            SceneObject.Destroy(root);
        }
    }

    private void Pick(SandboxChoice choice)
    {
        if (!IsOpen)
        {
            return;
        }
        if (choice.Closes)
        {
            Close();
        }
        choice.Chosen();
    }

    private static float EstimateHeight(string text)
    {
        // About 38 characters fit a line at this size; the sheet grows with the text instead of clipping it.
        var lines = text.Split('\n').Sum(line => Math.Max(1, (line.Length + 37) / 38));
        return Math.Max(1, lines) * 34 + 8;
    }

    private static RectTransform Ui(string name, Transform parent) =>
        (RectTransform)SceneObject.CreateUi(name, parent).transform;

    private static RectTransform Row(string name, RectTransform panel, float top, float height, float sides = 0)
    {
        var rt = Ui(name, panel);
        rt.anchorMin = new Vec2(0, 1);
        rt.anchorMax = new Vec2(1, 1);
        rt.pivot = new Vec2(0.5f, 1);
        rt.sizeDelta = new Vec2(-2 * sides, height);
        rt.anchoredPosition = new Vec2(0, -top);
        return rt;
    }

    private static Text Label(RectTransform rt, string text, int size, Color color, FontStyle style = FontStyle.Normal)
    {
        var label = rt.sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.fontStyle = style;
        label.alignment = TextAlignment.MiddleCenter;
        label.raycastTarget = false;
        return label;
    }
}
