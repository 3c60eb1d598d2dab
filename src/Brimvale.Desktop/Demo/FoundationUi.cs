/*
 * Builds the demo's interface and reacts to typing and clicking. Build sets up the canvas, its
 * scaler, the raycaster and the event system, then adds this component and has Lay create the
 * panels and hook up two listeners. Typing rewrites the greeting, while a click raises the count,
 * rewrites the counter from it and plays a sound that OnStart prepared. The control properties are
 * null until Lay has run, which it has by the time Build returns.
 */
namespace Brimvale.Desktop.Demo;

/// <summary>
/// The foundation scene's UI, made of the engine's own parts: a canvas scaled from a 720 x 1280
/// layout, a rounded title panel with the game's name and an invitation in four more scripts, and a lower panel with a name
/// field whose text shows in a greeting, a click counter and a button that counts (and clicks audibly).
/// </summary>
internal sealed class FoundationUi : Component
{
    public static readonly Vec2 Reference = new(720, 1280);

    private static readonly Color PanelColor = new(0.04f, 0.13f, 0.08f, 0.62f);
    private static readonly Color Ink = new(0.13f, 0.15f, 0.14f);

    /// <summary>
    /// The language tag serves twice in Lay: as the name of the line's object and as the label's
    /// language.
    /// </summary>
    private static readonly (string text, string language)[] Greetings =
    [
        ("Chơi gôn", "vi"),
        ("打高尔夫球", "zh-Hans"),
        ("ゴルフを楽しもう", "ja"),
        ("골프 치러 가요", "ko"),
    ];

    /// <summary>
    /// Empty until OnStart fills it, because the samples depend on the mixer's rate.
    /// </summary>
    private float[] clickSound = [];

    public int Clicks { get; private set; }

    public Text Counter { get; private set; } = null!;

    public Text Greeting { get; private set; } = null!;

    public Button Swing { get; private set; } = null!;

    public InputField NameField { get; private set; } = null!;

    public static FoundationUi Build()
    {
        var canvasObject = SceneObject.CreateUi("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Reference;
        scaler.matchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var ui = canvasObject.AddComponent<FoundationUi>();
        ui.Lay(
            (RectTransform)canvasObject.transform,
            Sprite.Create(Shapes.RoundedSquare(), new SpriteBorder(30, 30, 30, 30))
        );
        return ui;
    }

    private void Lay(RectTransform canvas, Sprite rounded)
    {
        var top = new Vec2(0.5f, 1);
        var bottom = new Vec2(0.5f, 0);

        // The title and, two by two beneath it, the same invitation in four more scripts.
        var title = UiKit.Place("Title panel", canvas, top, new Vec2(0, -24), new Vec2(620, 216));
        // A mere backdrop, so it takes no part in raycasts; the panels under the name field and
        // the button keep the default.
        UiKit.Panel(title, rounded, PanelColor).raycastTarget = false;
        UiKit.Label(
            UiKit.Place("Title", title, top, new Vec2(0, -10), new Vec2(600, 90)),
            "Brimvale Golf",
            60,
            Color.white,
            FontStyle.Bold
        );
        for (var i = 0; i < Greetings.Length; i++)
        {
            var (text, language) = Greetings[i];
            // Even entries go left and odd ones right, while the integer division i / 2 gives the
            // row. The fourth entry, i = 3, lands at x = 150 and y = -102 - 52 = -154.
            var column = i % 2 == 0 ? -150 : 150;
            var line = UiKit.Label(
                UiKit.Place(language, title, top, new Vec2(column, -102 - i / 2 * 52), new Vec2(300, 52)),
                text,
                32,
                new Color(0.92f, 0.97f, 0.9f)
            );
            line.language = language;
        }

        var controls = UiKit.Place("Controls panel", canvas, bottom, new Vec2(0, 32), new Vec2(600, 400));
        UiKit.Panel(controls, rounded, PanelColor).raycastTarget = false;

        // An empty name yields the prompt, so the label starts with the same text it returns to
        // when the field is cleared.
        Greeting = UiKit.Label(
            UiKit.Place("Greeting", controls, top, new Vec2(0, -22), new Vec2(560, 52)),
            GreetingFor(""),
            34,
            Color.white
        );

        var field = UiKit.Place("Name field", controls, top, new Vec2(0, -84), new Vec2(520, 80));
        UiKit.Panel(field, rounded, new Color(0.98f, 0.98f, 0.96f));
        var label = UiKit.Label(UiKit.Fill("Text", field, 24), "", 34, Ink, alignment: TextAlignment.MiddleLeft);
        var hint = UiKit.Label(
            UiKit.Fill("Placeholder", field, 24),
            "Your name",
            34,
            new Color(0.5f, 0.53f, 0.52f),
            FontStyle.Italic,
            TextAlignment.MiddleLeft
        );
        NameField = field.sceneObject.AddComponent<InputField>();
        NameField.textComponent = label;
        NameField.placeholder = hint;
        NameField.characterLimit = 24;
        // The listener writes to Greeting, which is assigned above, before any change can arrive.
        NameField.onValueChanged.AddListener(name =>
        {
            Greeting.text = GreetingFor(name);
            App.Current.Log.Info($"Greeting: {Greeting.text}");
        });

        Counter = UiKit.Label(
            UiKit.Place("Counter", controls, top, new Vec2(0, -184), new Vec2(560, 56)),
            CounterText(),
            40,
            Color.white,
            FontStyle.Bold
        );

        var button = UiKit.Place("Swing button", controls, bottom, new Vec2(0, 36), new Vec2(340, 100));
        UiKit.Panel(button, rounded, new Color(0.96f, 0.5f, 0.16f));
        // Label turns raycasts off for its text, so a press on the word goes to the panel image,
        // which shares the button's object.
        UiKit.Label(UiKit.Fill("Label", button), "Swing!", 44, Color.white, FontStyle.Bold);
        Swing = button.sceneObject.AddComponent<Button>();
        Swing.onClick.AddListener(Click);
    }

    protected override void OnStart() => clickSound = ClickSound.Make(App.Current.Get<AudioMixer>().sampleRate);

    /// <summary>What the button does: counts, shows and reports the count, and plays a short tock.</summary>
    private void Click()
    {
        // The count goes up first, since CounterText reads it for both the label and the log.
        Clicks++;
        Counter.text = CounterText();
        var app = App.Current;
        app.Log.Info(Counter.text);
        var mixer = app.Get<AudioMixer>();
        // The rate given is the mixer's own, the one OnStart made the samples for.
        mixer.Play(clickSound, 1, mixer.sampleRate, 0.7f);
    }

    private string CounterText() => $"Clicks: {Clicks}";

    /// <summary>
    /// Surrounding blanks don't count: "  Ann " gives "Hello, Ann!", and a name of blanks alone
    /// gives the prompt.
    /// </summary>
    private static string GreetingFor(string name) =>
        name.Trim().Length == 0 ? "Type your name, then swing" : $"Hello, {name.Trim()}!";
}
