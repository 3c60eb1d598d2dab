/*
 * Checks the message box that PromptManager shows, in its plain and its count-down form. A test
 * asks for a box inside scene.Run, then presses its button, closes it or moves the clock, and
 * looks at the callbacks that ran and at whether a box is still shown. One box at a time is the
 * rule behind most of the order here: a request made while one is open is dropped, so a test must
 * close the first box before it can show another.
 */
using Brimvale.Client;
using Brimvale.Lua;

namespace Brimvale.Tests.ClientUi;

public sealed class MessageBoxTests : IDisposable
{
    private readonly UiRootsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Finds the current box on each use, so a test that needs the earlier one after it closes must
    /// keep its own reference.
    /// </summary>
    private UIMessageBox Box => scene.Run(() => UIMessageBox.Instance!);

    private string Content => scene.Run(() => UIMessageBox.Instance!.contentText!.text);

    [Fact]
    public void Its_button_calls_back_once_and_closes_the_box_and_the_next_request_makes_a_new_one()
    {
        var calls = 0;
        scene.Run(() => PromptManager.ShowMessageBox("Hint", "Download failed, Please try again", "OK", () => calls++));
        var first = Box;
        Assert.Equal(("Hint", "OK"), (first.titleText!.text, first.okBtnText!.text));
        Assert.True(scene.Run(PromptManager.IsMessageBoxShown));
        Assert.Same(scene.Canvas.transform, first.transform.parent);

        scene.ClickOn(first.okBtn!.sceneObject);
        Assert.Equal(1, calls);
        Assert.False(scene.Run(PromptManager.IsMessageBoxShown));
        // Closing destroys the object and does not just hide it, which is why the next request has
        // to make a new box.
        Assert.True(first.sceneObject.IsDestroyed);

        // The callback may be null.
        scene.Run(() => PromptManager.ShowMessageBox("Hint", "again", "OK", null));
        Assert.NotSame(first, Box);
        Assert.Equal("again", Content);
    }

    [Fact]
    public void A_request_while_a_box_is_shown_is_dropped_and_its_callbacks_never_run()
    {
        var called = new List<string>();
        scene.Run(() =>
        {
            // The count-down is shown first, then both kinds of request are tried against it.
            PromptManager.ShowCountDownMessageBox(
                "Maintenance",
                "%s:%s:%s",
                30,
                "Quit",
                () => called.Add("quit"),
                () => called.Add("up")
            );
            PromptManager.ShowMessageBox("Hint", "dropped", "OK", () => called.Add("dropped"));
            PromptManager.ShowCountDownMessageBox(
                "Other",
                "%s",
                5,
                "OK",
                () => called.Add("other"),
                () => called.Add("other up")
            );
        });
        Assert.Equal(("Maintenance", "00:00:30"), (Box.titleText!.text, Content));
        // Calls the handler directly. Only the first request's button callback may run, and
        // neither its time-up callback nor any from the dropped requests.
        scene.Run(() => Box.OK());
        Assert.Equal(["quit"], called);

        // The same rule the other way round: a plain box is open and a count-down is refused.
        scene.Run(() =>
        {
            PromptManager.ShowMessageBox("Hint", "first", "OK", () => called.Add("first"));
            PromptManager.ShowCountDownMessageBox(
                "Other",
                "%s",
                5,
                "OK",
                () => called.Add("other"),
                () => called.Add("other up")
            );
        });
        Assert.Equal("first", Content);
        // Six seconds is longer than the dropped five-second count-down, so one that had started
        // anyway would have shown itself by now.
        scene.Advance(6);
        Assert.True(scene.Run(PromptManager.IsMessageBoxShown));
        Assert.Equal(["quit"], called);
    }

    /// <summary>
    /// Hours, minutes and seconds fill the %s marks in that order. 90061 seconds is 25:01:01, shown
    /// as 01:01:01 because whole days are left out. A text with one mark gets only the hours (7200
    /// gives 02), a fourth mark stays as it is, and a negative time shows as zero. Numbered marks
    /// such as {0:00} work as well.
    /// </summary>
    [Theory]
    [InlineData("%s:%s:%s", 90061, "01:01:01")]
    [InlineData(
        "The server is updating.\nplease wait a moment for\n{0:00}:{1:00}:{2:00}",
        3725,
        "The server is updating.\nplease wait a moment for\n01:02:05"
    )]
    [InlineData("Back in %s hours", 7200, "Back in 02 hours")]
    [InlineData("%s-%s-%s-%s", 61, "00-01-01-%s")]
    [InlineData("%s:%s:%s", 0, "00:00:00")]
    [InlineData("%s:%s:%s", -40, "00:00:00")]
    public void A_count_down_shows_hours_minutes_and_seconds_without_the_days(string content, int seconds, string shown)
    {
        scene.Run(() => PromptManager.ShowCountDownMessageBox("Hint", content, seconds, "OK", null, null));
        Assert.Equal(shown, Content);
        // The stored total keeps the days that the text leaves out, so 90061 stays 90061, while
        // -40 becomes 0.
        Assert.Equal(Math.Max(seconds, 0), Box.AllLimeLeftSec);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_count_down_of_no_time_calls_time_up_on_the_next_frame(int seconds)
    {
        var called = new List<string>();
        scene.Run(() =>
            PromptManager.ShowCountDownMessageBox(
                "Hint",
                "%s:%s:%s",
                seconds,
                "OK",
                () => called.Add("button"),
                () => called.Add("up")
            )
        );
        // The request itself does not call time up, even with nothing left to count. The caller
        // gets a shown box back, and the callback comes with the next frame.
        Assert.True(scene.Run(PromptManager.IsMessageBoxShown));
        scene.Step();
        Assert.Equal(["up"], called);
        Assert.False(scene.Run(PromptManager.IsMessageBoxShown));
        Assert.Null(scene.Run(() => UIMessageBox.Instance));
    }

    [Fact]
    public void A_count_down_ticks_each_second_and_ends_when_less_than_one_second_is_left()
    {
        var up = 0;
        scene.Run(() => PromptManager.ShowCountDownMessageBox("Hint", "%s:%s:%s", 3, "OK", null, () => up++));
        // At 1.05 seconds, 1.95 of the 3 are left and the text shows 1. One second later 0.95 is
        // left, which is under a second, so the box closes about two seconds in and not three.
        scene.Advance(1.05);
        Assert.Equal("00:00:01", Content);
        Assert.Equal(0, up);
        scene.Advance(1);
        Assert.Equal(1, up);
        Assert.False(scene.Run(PromptManager.IsMessageBoxShown));
    }

    [Fact]
    public void Closing_a_count_down_by_its_button_stops_it_without_the_time_up_callback()
    {
        var called = new List<string>();
        scene.Run(() =>
            PromptManager.ShowCountDownMessageBox(
                "Hint",
                "%s:%s:%s",
                2,
                "OK",
                () => called.Add("button"),
                () => called.Add("up")
            )
        );
        scene.ClickOn(Box.okBtn!.sceneObject);
        // Runs past the two-second count-down, so a timer that outlived the box would have added
        // "up".
        scene.Advance(3);
        Assert.Equal(["button"], called);
    }

    [Fact]
    public void A_script_error_in_the_callback_still_closes_the_box_but_a_host_fault_leaves_it_open()
    {
        scene.Run(() =>
        {
            PromptManager.ShowMessageBox("Hint", "text", "OK", () => throw new LuaException("attempt to index nil"));
            // Close runs the callback too. The script error it raises ends up in the log and does
            // not reach this caller.
            UIMessageBox.Instance!.Close();
            Assert.False(PromptManager.IsMessageBoxShown());
        });
        Assert.Contains(
            scene.Client.Sink.At(LogLevel.Error),
            line => line.Contains("attempt to index nil", StringComparison.Ordinal)
        );

        scene.Run(() =>
        {
            PromptManager.ShowMessageBox("Hint", "text", "OK", () => throw new InvalidOperationException("host fault"));
            // OK is called directly so that the exception can be caught here. An exception that is
            // not a script error passes through, and the box stays open because closing comes
            // after the callback.
            Assert.Throws<InvalidOperationException>(UIMessageBox.Instance!.OK);
            Assert.True(PromptManager.IsMessageBoxShown());
        });
    }

    [Fact]
    public void A_count_down_text_with_stray_braces_is_refused_and_shows_nothing()
    {
        scene.Run(() =>
        {
            // A count-down text is used as a format, so a brace that is not a numbered mark cannot
            // be filled in. The refusal must come before a box exists, or a half-made one would
            // block the next request.
            var error = Assert.Throws<ArgumentException>(() =>
                PromptManager.ShowCountDownMessageBox("Hint", "Back {soon} in %s", 10, "OK", null, null)
            );
            Assert.Contains("{soon}", error.Message, StringComparison.Ordinal);
            Assert.False(PromptManager.IsMessageBoxShown());
            // A plain box does not format its text, so braces are allowed.
            PromptManager.ShowMessageBox("Hint", "Plain {braces} are fine here", "OK", null);
            Assert.True(PromptManager.IsMessageBoxShown());
        });
    }

    [Fact]
    public void The_content_is_sized_to_its_text_and_the_panel_grows_with_it()
    {
        scene.Run(() => PromptManager.ShowMessageBox("Hint", "OK?", "OK", null));
        var (shortWidth, shortHeight, shortFrame) = Sizes();
        // The short box has to go first, or the long request would be dropped and the same box
        // measured twice.
        scene.Run(() => UIMessageBox.Instance!.Close());
        scene.Run(() =>
            PromptManager.ShowMessageBox(
                "Hint",
                string.Join(' ', Enumerable.Repeat("Please check your network connection.", 6)),
                "OK",
                null
            )
        );
        var (longWidth, longHeight, longFrame) = Sizes();

        Assert.True(shortWidth < 100, $"short text width {shortWidth}");
        // The long text reaches the width limit and wraps, so from there it can only grow in
        // height.
        Assert.Equal(Box.contentMaxWidth, longWidth);
        Assert.True(longHeight > 3 * shortHeight, $"heights {shortHeight} and {longHeight}");
        // The frame grows by just as much as the content does, which keeps the space around the
        // text the same.
        Assert.Equal(longHeight - shortHeight, longFrame - shortFrame, 0.01f);
    }

    /// <summary>
    /// Reads the content and the frame of the same box in one run.
    /// </summary>
    private (float width, float height, float frame) Sizes() =>
        scene.Run(() =>
        {
            var box = UIMessageBox.Instance!;
            var content = box.contentTrans!.rect;
            return (content.width, content.height, box.frameTrans!.rect.height);
        });

    [Fact]
    public void Without_the_canvas_or_the_template_showing_fails_with_what_is_missing()
    {
        scene.Run(() =>
        {
            // The canvas is looked up by name, so renaming it is enough to make it missing.
            scene.Canvas.sceneObject.name = "Elsewhere";
            var error = Assert.Throws<InvalidOperationException>(() =>
                PromptManager.ShowMessageBox("a", "b", "c", null)
            );
            Assert.Contains("\"2DCanvas\"", error.Message, StringComparison.Ordinal);
            // The name is put back so that the next failure can come only from the missing
            // template.
            scene.Canvas.sceneObject.name = UIManager.Canvas2DName;

            var empty = Directory.CreateTempSubdirectory("brimvale-package-");
            try
            {
                // Points the packaged resources at an empty folder, where no template can be
                // found.
                scene.App.Set(new PackagedResources(empty.FullName));
                error = Assert.Throws<InvalidOperationException>(() =>
                    PromptManager.ShowMessageBox("a", "b", "c", null)
                );
                Assert.Contains(PromptManager.MessageBoxTemplate, error.Message, StringComparison.Ordinal);
            }
            finally
            {
                empty.Delete(recursive: true);
            }
        });
    }
}
