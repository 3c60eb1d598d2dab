/*
 * Builds the UI objects of a PromptSheet and connects them to it. Build makes the fixed parts
 * once: backdrop, title, heading and the optional field. Fill makes the message and the buttons,
 * and runs again through the sheet's Redraw whenever new content is shown. Clicks go back to the
 * sheet's Choose, so the sheet, not the view, decides what a choice does.
 */
namespace Brimvale.Platform.Sandbox;

/// <summary>Draws a sandbox sheet with the engine's UI: a dark panel, the title, the message, the field and a row of buttons.</summary>
internal static class PromptSheetView
{
    private static readonly Color Back = new(0.07f, 0.09f, 0.12f, 0.96f);
    private static readonly Color Accent = new(0.96f, 0.75f, 0.2f);
    private static readonly Color ButtonColor = new(0.2f, 0.42f, 0.3f);
    private const float Margin = 24;

    public static void Build(PromptSheet sheet, Transform canvas)
    {
        var root = SceneObject.CreateUi("PromptSheet", canvas);
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        root.AddComponent<Image>().color = Back;
        // The sheet's Close destroys this root, and with it all that is built below.
        sheet.Root = root;
        Label(rt, "Title", PromptSheet.Title, 40, Accent, new Vec2(0, -40), 60);
        Label(rt, "Heading", sheet.Heading, 30, Color.white, new Vec2(0, -100), 44);
        if (sheet.InputPrompt is { } prompt)
        {
            Label(rt, "Prompt", prompt, 24, Color.white, new Vec2(0, -420), 36);
            var field = Place(rt, "Field", new Vec2(0, -470), new Vec2(700, 56));
            field.sceneObject.AddComponent<Image>().color = new Color(0.9f, 0.9f, 0.9f);
            var text = (RectTransform)SceneObject.CreateUi("Text", field).transform;
            text.Stretch();
            // Insets the text by 10 units at each side of the field.
            text.sizeDelta = new Vec2(-20, 0);
            var entry = text.sceneObject.AddComponent<Text>();
            entry.fontSize = 28;
            entry.color = Color.black;
            entry.alignment = TextAlignment.MiddleLeft;
            var input = field.sceneObject.AddComponent<InputField>();
            input.textComponent = entry;
            // The sheet's Input reads from Field once that is set, so the starting text must be
            // copied in before the assignment below; the other way round, the new field would be
            // asked for its own text.
            input.SetTextWithoutNotify(sheet.Input);
            sheet.Field = input;
        }
        // Redraw replaces only the message and the buttons, so text typed into the field survives
        // a change of content.
        sheet.Redraw = s => Fill(s, rt);
        Fill(sheet, rt);
    }

    private static void Fill(PromptSheet sheet, RectTransform rt)
    {
        // Old parts are found by object name, so these names must match those given below. ToList
        // takes a snapshot, so destroying objects can't disturb the enumeration.
        foreach (var old in rt.Children.Where(c => c.sceneObject.name is "Message" or "Choices").ToList())
            SceneObject.Destroy(old.sceneObject);
        var message = Label(rt, "Message", sheet.Message, 24, Color.white, new Vec2(0, -160), 240);
        message.horizontalOverflow = HorizontalOverflow.Wrap;
        // The message has from 160 to 400 units below the top; longer text is cut off before it
        // runs into the prompt at 420.
        message.verticalOverflow = VerticalOverflow.Truncate;
        var row = Place(rt, "Choices", new Vec2(0, -560), new Vec2(1200, 70));
        // Used only to pick the caption size: 1200 units and 5 choices give 240 each and size 20,
        // while 3 choices give 400 and size 33, held to 28. The lower bounds cover a very narrow
        // row and an empty list.
        var width = Math.Max(200, row.rect.width) / Math.Max(1, sheet.Choices.Count);
        for (var i = 0; i < sheet.Choices.Count; i++)
        {
            // A copy for each pass, since the click handler would otherwise share the loop's i.
            var choice = sheet.Choices[i];
            var button = (RectTransform)SceneObject.CreateUi("Choice " + choice, row).transform;
            // Anchors split the row evenly at any width: with 4 choices, the second spans 0.25 to
            // 0.5. The negative size below leaves a gap of 16 units between neighbours.
            button.anchorMin = new Vec2(i / (float)sheet.Choices.Count, 0);
            button.anchorMax = new Vec2((i + 1) / (float)sheet.Choices.Count, 1);
            button.sizeDelta = new Vec2(-16, 0);
            button.sceneObject.AddComponent<Image>().color = ButtonColor;
            button.sceneObject.AddComponent<Button>().onClick.AddListener(() => sheet.Choose(choice));
            var caption = (RectTransform)SceneObject.CreateUi("Text", button).transform;
            caption.Stretch();
            var text = caption.sceneObject.AddComponent<Text>();
            text.text = choice;
            text.fontSize = Math.Clamp((int)(width / 12), 18, 28);
            text.color = Color.white;
            text.alignment = TextAlignment.MiddleCenter;
            // Lets a click on the caption reach the button behind it.
            text.raycastTarget = false;
        }
    }

    private static Text Label(
        RectTransform parent,
        string name,
        string content,
        int size,
        Color color,
        Vec2 position,
        float height
    )
    {
        var rt = Place(parent, name, position, new Vec2(1200, height));
        var text = rt.sceneObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAlignment.UpperCenter;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A band across the sheet, less a margin at each side, at a height from the top; wider requests are kept inside.</summary>
    private static RectTransform Place(RectTransform parent, string name, Vec2 position, Vec2 size)
    {
        var rt = (RectTransform)SceneObject.CreateUi(name, parent).transform;
        rt.anchorMin = new Vec2(0, 1);
        rt.anchorMax = new Vec2(1, 1);
        rt.pivot = new Vec2(0.5f, 1);
        // In a parent 1920 wide, a request for 1200 gives a margin of 360 and a band of exactly
        // 1200. At 1000 wide the sum is negative, so the margin is 24 and the band 952.
        var margin = Math.Max(Margin, (parent.rect.width - size.x) / 2);
        rt.sizeDelta = new Vec2(-2 * margin, size.y);
        rt.anchoredPosition = position;
        return rt;
    }
}
