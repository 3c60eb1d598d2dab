namespace Brimvale.Client;

/// <summary>
/// The in-game debug console: an overlay, shown and hidden with the backquote key, with the newest
/// log lines and a prompt whose line runs in the scripts' VM. An expression's values are shown; a
/// statement runs as it is.
/// </summary>
public sealed class DebugConsole : Component
{
    public const KeyCode ToggleKey = (KeyCode)'`';
    private const int ShownLines = 22;

    private SceneObject? panel;
    private Text? logText;
    private InputField? prompt;
    private long shownWritten = -1;

    /// <summary>Lines written by the console itself: commands and their results.</summary>
    public List<string> History { get; } = [];

    /// <summary>Makes the console once per app; later calls return the same one.</summary>
    public static DebugConsole Open()
    {
        var slot = App.Current.Get<Slot>();
        if (slot.Console is { IsDestroyed: false } existing)
        {
            return existing;
        }
        var host = SceneObject.CreateUi("DebugConsole");
        SceneObject.KeepAcrossLoads(host);
        var canvas = host.AddComponent<Canvas>();
        canvas.sortingOrder = 1000;
        host.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        host.AddComponent<GraphicRaycaster>();
        var console = host.AddComponent<DebugConsole>();
        console.Build((RectTransform)host.transform);
        slot.Console = console;
        return console;
    }

    public bool Shown => panel is { activeSelf: true };

    public void Toggle() => panel?.SetActive(!Shown);

    /// <summary>Runs one line in the scripts' VM and adds it and its outcome to the history.</summary>
    public void Run(string line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return;
        }
        History.Add("> " + line);
        var vm = App.Current.Find<IScriptStart>()?.luaState;
        if (vm is null)
        {
            History.Add("no script VM is running");
            return;
        }
        try
        {
            // An expression's values are worth showing; a line that does not compile as one is a statement.
            vm.SetGlobal("__console_line", line);
            var isExpression = vm.DoString("return loadstring('return ' .. __console_line) ~= nil", "console");
            vm.SetGlobal("__console_line", null);
            var results = vm.DoString(isExpression is [true] ? "return " + line : line, "console");
            if (results.Length > 0)
            {
                History.Add(string.Join("\t", results.Select(r => r?.ToString() ?? "nil")));
            }
        }
        catch (Lua.LuaException e)
        {
            History.Add(e.Message);
        }
        shownWritten = -1;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            Toggle();
        }
        if (!Shown || logText is null)
        {
            return;
        }
        var recent = App.Current.Find<RecentLogSink>();
        var written = (recent?.Written ?? 0) + History.Count;
        if (written == shownWritten)
        {
            return;
        }
        shownWritten = written;
        var lines = (recent?.Newest(ShownLines) ?? []).Concat(History.TakeLast(6)).TakeLast(ShownLines);
        logText.text = string.Join("\n", lines);
    }

    private void Build(RectTransform root)
    {
        var back = (RectTransform)SceneObject.CreateUi("Panel", root).transform;
        back.Stretch();
        back.sceneObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.78f);
        panel = back.sceneObject;

        var log = (RectTransform)SceneObject.CreateUi("Log", back).transform;
        log.Stretch();
        log.sizeDelta = new Vec2(-32, -140);
        log.anchoredPosition = new Vec2(0, 40);
        logText = log.sceneObject.AddComponent<Text>();
        logText.fontSize = 22;
        logText.color = new Color(0.85f, 0.95f, 0.85f);
        logText.alignment = TextAlignment.LowerLeft;
        logText.raycastTarget = false;

        var field = (RectTransform)SceneObject.CreateUi("Prompt", back).transform;
        field.anchorMin = new Vec2(0, 0);
        field.anchorMax = new Vec2(1, 0);
        field.pivot = new Vec2(0.5f, 0);
        field.sizeDelta = new Vec2(-32, 64);
        field.anchoredPosition = new Vec2(0, 16);
        field.sceneObject.AddComponent<Image>().color = new Color(0.15f, 0.15f, 0.15f, 1);
        var text = SceneObject.CreateUi("Text", field);
        ((RectTransform)text.transform).Stretch();
        var entry = text.AddComponent<Text>();
        entry.fontSize = 26;
        entry.color = Color.white;
        entry.alignment = TextAlignment.MiddleLeft;
        prompt = field.sceneObject.AddComponent<InputField>();
        prompt.textComponent = entry;
        prompt.onEndEdit.AddListener(line =>
        {
            Run(line);
            prompt.SetTextWithoutNotify("");
        });
        panel.SetActive(false);
    }

    private sealed class Slot
    {
        public DebugConsole? Console;
    }
}
