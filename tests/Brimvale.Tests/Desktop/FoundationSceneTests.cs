/*
 * Builds the demo scene in a test app and plays a user through it: two clicks on the button, then
 * a name typed into the field. Input is fed to InputState and takes effect when the app is
 * stepped, so each group of events is followed by a Step before anything is asserted.
 */
using Brimvale.Desktop.Demo;

namespace Brimvale.Tests.Desktop;

/// <summary>The foundation scene's UI driven through the app's input state, as the window drives it, without a window.</summary>
public sealed class FoundationSceneTests
{
    [Fact]
    public void Its_button_counts_clicks_and_its_name_field_feeds_the_greeting()
    {
        using var t = new TestApp();
        var input = InputState.Of(t.App);
        RenderSurface.Of(t.App).SetWindow(450, 800, 96);
        var ui = t.Run(() =>
        {
            FoundationScene.Build(t.App);
            return t.App.Scenes.FindAll<FoundationUi>().Single();
        });
        t.Step(1 / 60.0);

        void Click(Component target)
        {
            // Aims at the component's current place on screen, so the test holds no coordinates of
            // its own.
            var centre = t.Run(() => ((RectTransform)target.transform).GetScreenRect().center);
            input.FeedMousePosition(centre.x, centre.y);
            // Press and release both arrive before the one Step, so a click within a single frame
            // must count.
            input.FeedMouseButton(0, true);
            input.FeedMouseButton(0, false);
            t.Step(1 / 60.0);
        }

        Click(ui.Swing);
        Click(ui.Swing);
        Assert.Equal(2, ui.Clicks);
        Assert.Equal("Clicks: 2", ui.Counter.text);
        Assert.Contains(t.Lines, l => l.Contains("Clicks: 2", StringComparison.Ordinal));

        Assert.Equal("Type your name, then swing", ui.Greeting.text);
        Click(ui.NameField);
        Assert.True(input.wantsTextEntry);
        input.FeedText("Lan");
        t.Step(1 / 60.0);
        Assert.Equal("Hello, Lan!", ui.Greeting.text);
        input.FeedKey(KeyCode.Return, true);
        input.FeedKey(KeyCode.Return, false);
        t.Step(1 / 60.0);
        Assert.False(input.wantsTextEntry);
        // Neither the click on the name field nor Return may count as a swing.
        Assert.Equal(2, ui.Clicks);
        Assert.Empty(t.Errors);
    }
}
