/*
 * Checks the telemetry rows that PageJumpBlog queues when the page changes: which pushes, jumps
 * and pops make a row, and what its fields hold. A test acts on the shared instance through Blog,
 * moves time with App.Step and reads the queue back with Rows. The constructor puts the next batch
 * off so that rows stay queued long enough to be read; only the pause page makes them leave early.
 * xUnit builds a new instance of the class for each test, so each one starts with its own world.
 */
using System.Text.Json;
using Brimvale.Client;

namespace Brimvale.Tests.Net;

public sealed class PageJumpBlogTests : IDisposable
{
    private readonly NetWorld world = new();

    public PageJumpBlogTests() =>
        world.Run(() =>
        {
            // Rows wait in the queue for the test to read: no batch is due for a while.
            HttpRequestHelper.LastLogRequireTime = Utils.GetTimeStamp(true) + 3600;
            // A batch that leaves in spite of the delay goes to this base and not to a configured
            // log server.
            HttpManager.logUrls = [HitServer.DeadBase()];
        });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reads the queue without taking anything out, so a later call returns the same rows again
    /// along with newer ones, oldest first.
    /// </summary>
    private List<JsonElement> Rows() =>
        world.Run(() =>
            HttpRequestHelper
                .LogRequireQueue.Select(r =>
                {
                    // Checked for each row, so a row queued by some other reporter fails the test
                    // instead of being parsed as a page change.
                    Assert.Equal(PageJumpBlog.LogMethod, r.method);
                    // The argument is the text "row=" followed by a JSON object; the range cuts
                    // off those four characters.
                    using var document = JsonDocument.Parse(r.args["row=".Length..]);
                    // The document is disposed when this lambda returns, and an element still tied
                    // to it would throw when read. The clone stands on its own.
                    return document.RootElement.Clone();
                })
                .ToList()
        );

    private void Blog(Action<PageJumpBlog> action) => world.Run(() => action(PageJumpBlog.Instance));

    /// <summary>
    /// The steps put the clock at 2.5, 5.5 and 9.5 s, and whole seconds are sent: 2, 5 and 9. Going
    /// to the page already on top, popping a page that is not on top and popping an empty stack add
    /// no row, so ten calls give six rows.
    /// </summary>
    [Fact]
    public void Push_jump_and_pop_send_one_row_per_change_of_page()
    {
        Blog(b => b.OnAppStart());
        world.App.Step(2.5);
        Blog(b =>
        {
            b.OnPush("A", "t1", true, "r");
            b.OnPush("A", "again", true, "r");
            b.OnJump("A", "again", true, "r");
        });
        world.App.Step(3);
        Blog(b =>
        {
            b.OnPush("B", "t2", false, "r");
            b.OnPop("A", "not on top", false, "r");
        });
        world.App.Step(4);
        Blog(b =>
        {
            // A jump replaces the top page: C takes the place of B, so popping C leads back to A.
            b.OnJump("C", "t3", false, "r");
            b.OnPop("C", "t4", false, "r");
            b.OnPop("A", "t5", false, "r");
            b.OnPop("A", "empty", false, "r");
            b.OnJump("D", "t6", true, "r");
        });

        var rows = Rows();
        Assert.Equal(
            [("", "A", "t1"), ("A", "B", "t2"), ("B", "C", "t3"), ("C", "A", "t4"), ("A", "", "t5"), ("", "D", "t6")],
            rows.Select(r => (Text(r, "current_page"), Text(r, "next_page"), Text(r, "trigger")))
        );
        // A page's stay counts from when it was first entered, even while others cover it. A
        // entered at 2.5 s, so it shows 3 when B covers it at 5.5 s and 7 when it is popped at 9.5
        // s.
        Assert.Equal([0, 3, 4, 0, 7, 0], rows.Select(r => Int(r, "stay_page_time")));
        Assert.Equal([2, 5, 9, 9, 9, 9], rows.Select(r => Int(r, "stay_app_time")));
        Assert.Equal([1, 0, 0, 0, 0, 1], rows.Select(r => Int(r, "jump_mode")));
        Assert.Equal(1, world.Run(() => PageJumpBlog.Instance.Depth));
    }

    /// <summary>
    /// Both the order and the spelling of the names are compared exactly, "build_vresion" included,
    /// so renaming or moving a field in the row fails here.
    /// </summary>
    [Fact]
    public void A_row_names_28_fields_in_order_and_without_scripts_takes_the_device_time()
    {
        world.Scripts.HasVm = false;
        Blog(b => b.OnPush("A", "", false, "r"));
        var row = Rows().Single();
        Assert.Equal(
            [
                "current_page",
                "next_page",
                "stay_app_time",
                "stay_page_time",
                "jump_mode",
                "trigger",
                "remark",
                "user_id",
                "device_id",
                "country",
                "language",
                "platform",
                "operating_system",
                "model",
                "version_code",
                "build_vresion",
                "classify",
                "frame_count",
                "trophy",
                "coin",
                "diamond",
                "badge",
                "honor",
                "mineral",
                "tier",
                "score",
                "ctime",
                "appsflyer_id",
            ],
            row.EnumerateObject().Select(p => p.Name)
        );
        Assert.Equal("US", Text(row, "country"));
        Assert.Equal("en", Text(row, "language"));
        Assert.Equal(0, Int(row, "coin"));
        // Without a script VM the time comes from the calendar clock, as seconds with the
        // milliseconds kept as a fraction.
        Assert.Equal(world.Wall.Now.ToUnixTimeMilliseconds() / 1000.0, row.GetProperty("ctime").GetDouble());
        Assert.Empty(world.Scripts.Calls);
    }

    /// <summary>
    /// GetDiamond is not in the table, so the recorder would answer null, and the row holds 0. The
    /// recorder notes a call before running its function, so the throwing GetBadge is among the
    /// four counted. The 5.0 on offer as server time does not reach the row.
    /// </summary>
    [Fact]
    public void The_scripts_give_the_currencies_until_one_of_them_fails()
    {
        world.Scripts.Functions["ServerDataManager.GetTrophy"] = _ => 12.0;
        world.Scripts.Functions["ServerDataManager.GetCoins"] = _ => 3400.7;
        world.Scripts.Functions["ServerDataManager.GetBadge"] = _ =>
            throw new InvalidOperationException("script error");
        world.Scripts.Functions["ServerDataManager.GetCurrentServerTime"] = _ => 5.0;
        Blog(b => b.OnPush("A", "", false, "r"));
        var row = Rows().Single();
        Assert.Equal(12, Int(row, "trophy"));
        Assert.Equal(3400, Int(row, "coin"));
        Assert.Equal(0, Int(row, "diamond"));
        Assert.Equal(4, world.Scripts.Calls.Count);
        Assert.NotEqual(5.0, row.GetProperty("ctime").GetDouble());
    }

    /// <summary>
    /// An empty remark turns into "tutorial" while the stored guide step is missing or 2, and stays
    /// empty at 3. A remark that is given goes out unchanged, even at step 0.
    /// </summary>
    [Theory]
    [InlineData(null, "", "tutorial")]
    [InlineData(2, "", "tutorial")]
    [InlineData(3, "", "")]
    [InlineData(3, "mine", "mine")]
    [InlineData(0, "mine", "mine")]
    public void An_empty_remark_means_the_tutorial_until_the_guide_is_done(int? guide, string remark, string sent)
    {
        // A null leaves the key out of the store altogether, which is a different case from a
        // stored 0.
        if (guide is { } value)
        {
            world.Client.Store.SetInt("UIGuide", value);
        }
        Blog(b => b.OnPush("A", "", false, remark));
        Assert.Equal(sent, Text(Rows().Single(), "remark"));
    }

    [Fact]
    public void The_pause_row_leaves_at_once_and_the_resume_row_waits()
    {
        Blog(b =>
        {
            b.OnPush("Lobby", "", true, "");
            b.OnPush(PageJumpBlog.PausePage, "pause", false, "");
        });
        Assert.True(world.Run(() => HttpRequestHelper.LogRequireing));
        // The count is 2 because the pause row takes the waiting Lobby row along in the same
        // batch.
        Assert.Equal(2, world.Run(() => HttpRequestHelper.haveSendlogCount));
        world.Until(() => world.Run(() => !HttpRequestHelper.LogRequireing));
        Blog(b => b.OnPop(PageJumpBlog.PausePage, "resume", false, ""));
        // Frames run for a short real time, so that a send wrongly started by the resume row would
        // show.
        world.For(0.05);
        Assert.False(world.Run(() => HttpRequestHelper.LogRequireing));
        var resume = Rows()[^1];
        Assert.Equal((PageJumpBlog.PausePage, "Lobby"), (Text(resume, "current_page"), Text(resume, "next_page")));
    }

    /// <summary>
    /// Had the second start cleared the stack, the row for B would name an empty current page; had
    /// it restarted the clock, the time would be 0 and not 7.
    /// </summary>
    [Fact]
    public void A_second_app_start_resets_neither_the_clock_nor_the_stack()
    {
        Blog(b => b.OnAppStart());
        world.App.Step(7);
        Blog(b =>
        {
            b.OnPush("A", "", false, "");
            b.OnAppStart();
            b.OnPush("B", "", false, "");
        });
        var second = Rows()[^1];
        Assert.Equal("A", Text(second, "current_page"));
        Assert.Equal(7, Int(second, "stay_app_time"));
    }

    [Fact]
    public void The_frame_rate_comes_from_the_meter_on_the_ui_root()
    {
        world.Run(() => new SceneObject(PageJumpBlog.UiRootName).AddComponent<FPS>());
        // Forty steps of 1/40 s give the meter one full second of frames; the tolerance of 1
        // allows for where its measuring window ends.
        for (var i = 0; i < 40; i++)
        {
            world.App.Step(1.0 / 40);
        }
        Blog(b => b.OnPush("A", "", false, ""));
        Assert.Equal(40, Int(Rows().Single(), "frame_count"), tolerance: 1);
    }

    private static string Text(JsonElement row, string name) => row.GetProperty(name).GetString()!;

    /// <summary>
    /// GetInt32 throws on a number with a fraction, so reading a field this way also proves that it
    /// was sent whole.
    /// </summary>
    private static int Int(JsonElement row, string name) => row.GetProperty(name).GetInt32();
}
