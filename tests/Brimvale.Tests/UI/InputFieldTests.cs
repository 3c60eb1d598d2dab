namespace Brimvale.Tests.UI;

using Text = Brimvale.Engine.Text;

public sealed class InputFieldTests
{
    private static (InputField field, Text label, Text hint) Field(UiScene ui)
    {
        var background = ui.Add<Image>("name", new Vec2(100, 100), new Vec2(400, 60));
        var label = ui.Add<Text>("label", Vec2.zero, new Vec2(400, 60), parent: background);
        var hint = ui.Add<Text>("hint", Vec2.zero, new Vec2(400, 60), parent: background);
        using var scope = ui.Enter();
        hint.text = "Your name";
        label.fontSize = 24;
        var field = background.sceneObject.AddComponent<InputField>();
        field.textComponent = label;
        field.placeholder = hint;
        return (field, label, hint);
    }

    private static void Type(UiScene ui, string text)
    {
        ui.Input.FeedText(text);
        ui.Step();
    }

    [Fact]
    public void Typing_after_a_click_edits_the_text_and_return_ends_the_edit()
    {
        using var ui = new UiScene();
        var (field, label, hint) = Field(ui);
        using var scope = ui.Enter();
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);

        // Text typed before the field has the focus goes nowhere.
        Type(ui, "lost");
        Assert.False(ui.Input.wantsTextEntry);
        ui.Click(150, 130);
        Assert.True(field.isFocused);
        Assert.True(ui.Input.wantsTextEntry);
        Type(ui, "Nguyễn");
        Type(ui, " 李");
        Assert.Equal("Nguyễn 李", field.text);
        Assert.Equal("Nguyễn 李", label.text);
        Assert.False(hint.enabled);

        ui.Key(KeyCode.Backspace);
        ui.Key(KeyCode.LeftArrow);
        ui.Key(KeyCode.LeftArrow);
        Type(ui, "Văn");
        Assert.Equal("NguyễVănn ", field.text);
        ui.Key(KeyCode.Home);
        ui.Key(KeyCode.Delete);
        Assert.Equal("guyễVănn ", field.text);
        Assert.Equal(["Nguyễn", "Nguyễn 李", "Nguyễn ", "NguyễVănn ", "guyễVănn "], changes);
        Assert.Empty(ends);

        ui.Key(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.False(ui.Input.wantsTextEntry);
        Assert.Equal(["guyễVănn "], ends);
        Type(ui, "ignored");
        Assert.Equal("guyễVănn ", field.text);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_and_a_limit_cuts_typing()
    {
        using var ui = new UiScene();
        var (field, _, _) = Field(ui);
        using var scope = ui.Enter();
        field.text = "ab";
        field.characterLimit = 4;
        ui.Click(150, 130);
        // Focus selects everything: typing replaces it.
        Type(ui, "wxyz12");
        Assert.Equal("wxyz", field.text);
        ui.Key(KeyCode.Escape);
        Assert.Equal("ab", field.text);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void A_password_shows_asterisks_and_numbers_keep_only_digits()
    {
        using var ui = new UiScene();
        var (field, label, _) = Field(ui);
        using var scope = ui.Enter();
        field.contentType = ContentType.Password;
        field.text = "s3cret";
        Assert.Equal("******", label.text);
        Assert.Equal("s3cret", field.text);

        field.contentType = ContentType.IntegerNumber;
        field.text = "-12a3-4";
        Assert.Equal("-1234", field.text);
    }

    [Fact]
    public void The_caret_goes_where_the_pointer_presses_and_moves_by_whole_characters()
    {
        using var ui = new UiScene();
        var (field, label, _) = Field(ui);
        using var scope = ui.Enter();
        field.text = "A\U0001D400BC";
        ui.Click(150, 130);
        var layout = label.layout;
        // Press between B and C: 100 is the label's left edge on screen.
        var x = 100 + layout.Characters[3].x + layout.Characters[3].advance;
        ui.Press(x + 1, 130, true);
        ui.Press(x + 1, 130, false);
        Assert.Equal(4, field.caretPosition);
        ui.Key(KeyCode.LeftArrow);
        ui.Key(KeyCode.LeftArrow);
        Assert.Equal(1, field.caretPosition);
        ui.Key(KeyCode.Delete);
        Assert.Equal("ABC", field.text);
        // The caret and selection draw over the label while the field has the focus.
        Assert.Contains(ui.Batches(), b => b.Vertices.Count > 0 && b.Vertices[0].color == field.caretColor);
    }
}
