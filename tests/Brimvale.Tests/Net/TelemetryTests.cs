/*
 * Checks how log rows are queued, batched, retried and handed over, against a local log server.
 * Rows carry rising numbers, so a test can say exactly which rows a batch or a queue holds. The
 * tests move time by hand through world.Wall and Tick, and keep a batch in flight with logs.Hold
 * until Release. Two queues are involved: the normal one, whose rows stay queued until their batch
 * is delivered, and the "right now" one, which the flush on pause fills.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Net;

public sealed class TelemetryTests : IDisposable
{
    private readonly NetWorld world = new();
    private readonly LogServer logs = new();
    /// <summary>
    /// The next row's number; it does not restart within a test, so numbers show the order of
    /// queueing.
    /// </summary>
    private int rowCount;

    public TelemetryTests() => UseBases(3);

    public void Dispose()
    {
        logs.Dispose();
        world.Dispose();
    }

    private void UseBases(int n) => world.Run(() => HttpManager.logUrls = [.. logs.Bases.Take(n)]);

    /// <summary>Queues rows whose JSON is {"n":i}; their numbers go on from the last call.</summary>
    private void Rows(int count, bool clear = false) =>
        world.Run(() =>
        {
            for (var i = 0; i < count; i++)
            {
                HttpRequestHelper.C_LogRequire("dadivevi/test", "row={\"n\":" + rowCount++ + "}", _ => { }, clear);
            }
        });

    /// <summary>
    /// Cuts the five characters before the number and the closing brace: {"n":12} gives 12.
    /// </summary>
    private static int N(string row) => int.Parse(row[5..^1], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Queued arguments still start with "row=", four characters that are cut before the number is
    /// read.
    /// </summary>
    private List<int> Queued() =>
        world.Run(() => HttpRequestHelper.LogRequireQueue.Select(r => N(r.args[4..])).ToList());

    private List<int> Sent(int batch) => [.. logs.Batches[batch].Rows.Select(r => N(r.Row))];

    /// <summary>
    /// The normal and the pause batch each have their own flag, and both must be down.
    /// </summary>
    private bool Idle() =>
        world.Run(() => !HttpRequestHelper.LogRequireing && !HttpRequestHelper.LogRequireingRightNow);

    private void Tick() => world.Run(HttpRequestHelper.UpdateBySecond);

    [Fact]
    public void The_first_row_leaves_at_once_then_ten_rows_or_five_whole_seconds_start_a_batch()
    {
        Rows(1);
        world.Until(() => logs.Batches.Count == 1 && Idle());
        Rows(9);
        Tick();
        // Nine rows and four seconds are each one short of their limit, so this Tick must send
        // nothing.
        world.Wall.Now = world.Wall.Now.AddSeconds(4);
        Tick();
        world.For(0.1);
        Assert.Single(logs.Batches);

        world.Wall.Now = world.Wall.Now.AddSeconds(1);
        Tick();
        world.Until(() => logs.Batches.Count == 2 && Idle());
        Rows(9);
        world.For(0.1);
        Assert.Equal(2, logs.Batches.Count);
        // The tenth row starts the batch by itself, without a Tick.
        Rows(1);
        world.Until(() => logs.Batches.Count == 3 && Idle());

        Assert.Equal([0], Sent(0));
        Assert.Equal(Enumerable.Range(1, 9), Sent(1));
        Assert.Equal(Enumerable.Range(10, 10), Sent(2));
        Assert.Empty(Queued());
        Assert.All(logs.Batches.SelectMany(b => b.Rows), r => Assert.Equal("test", r.Cmd));
    }

    [Fact]
    public void One_batch_is_in_flight_and_once_the_limits_are_lifted_its_completion_sends_what_waited()
    {
        world.Run(() => HttpRequestHelper.EnableUploadNoLimitedTag(true));
        logs.Hold = true;
        Rows(1);
        world.Until(() => logs.Batches.Count == 1);
        // Neither the clear flag nor the Tick may start a second batch while the first is
        // unanswered.
        Rows(2, clear: true);
        Tick();
        world.For(0.1);
        Assert.Single(logs.Batches);
        // Row 0 stays queued while it is in flight; the count of 1 below says how many rows that
        // batch took.
        Assert.Equal([0, 1, 2], Queued());
        Assert.Equal(1, world.Run(() => HttpRequestHelper.haveSendlogCount));

        // Hold is lifted before Release so that the follow-up batch is answered too.
        logs.Hold = false;
        logs.Release();
        world.Until(() => logs.Batches.Count == 2 && Idle());
        Assert.Equal([1, 2], Sent(1));
        Assert.Empty(Queued());
    }

    /// <summary>
    /// A 503 moves on to the next base until the retries or the bases run out; a 400 is not
    /// retried. With three bases and two retries, 0, 1 and 2 are tried and the index rests at 2.
    /// With two bases it wraps to 0 after the second failure, and the round ends there although a
    /// retry is left.
    /// </summary>
    [Theory]
    [InlineData(3, 503, 2, new[] { 0, 1, 2 }, 2)]
    [InlineData(2, 503, 2, new[] { 0, 1 }, 0)]
    [InlineData(3, 503, 1, new[] { 0, 1 }, 1)]
    [InlineData(3, 400, 2, new[] { 0 }, 0)]
    public void A_batch_that_was_not_delivered_keeps_its_rows(
        int bases,
        int status,
        int retries,
        int[] basesTried,
        int restingIndex
    )
    {
        UseBases(bases);
        logs.SetStatus(status);
        world.Run(() => HttpManager.httpLogRetryTime = retries);
        Rows(3, clear: true);
        world.Until(() => Idle());

        Assert.Equal(basesTried, logs.Batches.Select(b => b.Base));
        Assert.Equal([0, 1, 2], Queued());
        Assert.Equal(restingIndex, world.Run(() => HttpManager.logUrlIndex));

        // The next try starts where the failures left the shared index, and delivers.
        logs.SetStatus(200);
        var before = logs.Batches.Count;
        // Four queued rows are below the limit of ten and no Tick follows, so the clear flag is
        // what starts this batch.
        Rows(1, clear: true);
        world.Until(() => Idle() && Queued().Count == 0);
        Assert.Equal(restingIndex, logs.Batches[before].Base);
        Assert.Equal([0, 1, 2, 3], Sent(before));
    }

    [Fact]
    public void A_completion_removes_the_rows_it_sent_and_no_others_after_the_queue_was_trimmed()
    {
        logs.Hold = true;
        Rows(1);
        world.Until(() => logs.Batches.Count == 1);
        // Rows 0 to 120 have now been queued and the newest 100 are kept, 21 to 120. Row 0 is
        // trimmed while still in flight, so its completion must not take one row off the front,
        // which would lose row 21.
        Rows(120);
        Assert.Equal(Enumerable.Range(21, 100), Queued());

        // The first batch completes; the next one takes every row that is still queued.
        logs.Release();
        world.Until(() => logs.Batches.Count == 2);
        Assert.Equal(Enumerable.Range(21, 100), Sent(1));
        Assert.Equal(Enumerable.Range(21, 100), Queued());
        logs.Hold = false;
        logs.Release();
        world.Until(() => Idle() && Queued().Count == 0);
    }

    [Fact]
    public void The_pause_flush_takes_the_rows_behind_the_batch_in_flight_and_posts_them_at_once()
    {
        logs.Hold = true;
        // A last send time of now keeps the first row from leaving at once, so the rows gather.
        world.Run(() => HttpRequestHelper.LastLogRequireTime = Utils.GetTimeStamp(true));
        Rows(4);
        world.Run(() =>
        {
            // The limits are lifted just for this Tick, which sends four rows early; the next six
            // then wait behind them.
            HttpRequestHelper.EnableUploadNoLimitedTag(true);
            HttpRequestHelper.UpdateBySecond();
            HttpRequestHelper.EnableUploadNoLimitedTag(false);
        });
        world.Until(() => logs.Batches.Count == 1);
        Rows(6);
        // The flush does not wait for the batch in flight: it moves the six waiting rows to the
        // other queue and posts them alongside.
        world.Run(HttpRequestHelper.StartLogRequireRightNow);
        world.Until(() => logs.Batches.Count == 2);

        Assert.Equal([0, 1, 2, 3], Sent(0));
        Assert.Equal([4, 5, 6, 7, 8, 9], Sent(1));
        Assert.Equal([0, 1, 2, 3], Queued());
        Assert.Equal(6, world.Run(() => HttpRequestHelper.LogRequireQueueRightNow.Count));

        logs.Hold = false;
        logs.Release();
        world.Until(() => Idle());
        Assert.Empty(Queued());
        Assert.Empty(world.Run(() => HttpRequestHelper.LogRequireQueueRightNow));
        Assert.Equal(2, logs.Batches.Count);
    }

    [Theory]
    [InlineData(200, false)]
    [InlineData(503, true)]
    public void After_resume_the_pause_rows_are_delivered_once_or_come_back_in_their_places(int status, bool comeBack)
    {
        logs.Hold = true;
        world.Run(() => HttpRequestHelper.LastLogRequireTime = Utils.GetTimeStamp(true));
        Rows(2);
        world.Run(HttpRequestHelper.StartLogRequireRightNow);
        world.Until(() => logs.Batches.Count == 1);
        Rows(1);
        // The queue is emptied while its batch is still unanswered, so the reply decides later
        // whether rows 0 and 1 are gone or return ahead of row 2.
        world.Run(HttpRequestHelper.ClearRightNowLogQueue);
        Assert.Empty(world.Run(() => HttpRequestHelper.LogRequireQueueRightNow));

        logs.SetStatus(status);
        logs.Hold = false;
        logs.Release();
        world.Until(() => Idle());
        Assert.Equal(comeBack ? [0, 1, 2] : [2], Queued());

        logs.SetStatus(200);
        world.Run(() => HttpRequestHelper.EnableUploadNoLimitedTag(true));
        Tick();
        world.Until(() => Idle() && Queued().Count == 0);
        // The failing case makes several tries first, so the last batch is looked up by count.
        Assert.Equal(comeBack ? [0, 1, 2] : [2], Sent(logs.Batches.Count - 1));
    }

    [Fact]
    public void Clearing_the_flags_after_the_tasks_were_stopped_gives_the_pause_rows_back()
    {
        logs.Hold = true;
        world.Run(() => HttpRequestHelper.LastLogRequireTime = Utils.GetTimeStamp(true));
        Rows(3);
        world.Run(HttpRequestHelper.StartLogRequireRightNow);
        world.Until(() => logs.Batches.Count == 1);
        world.Run(() =>
        {
            // Stopping the coroutines ends the wait for the reply, so no completion will lower the
            // flags or return the rows; Dispose has to do both.
            CoroutineManager.Instance.StopAllCoroutines();
            HttpRequestHelper.Dispose();
        });
        Assert.True(Idle());
        Assert.Equal([0, 1, 2], Queued());
    }

    [Fact]
    public void The_background_hand_off_takes_the_newest_100_rows_with_every_log_address_and_keeps_them_queued()
    {
        var scheduler = new Scheduler();
        world.App.Set<Brimvale.Platform.Analytics.IBackgroundLogUpload>(scheduler);
        logs.Hold = true;
        Rows(1);
        world.Until(() => logs.Batches.Count == 1);
        // As in the trimming test, 121 rows leave 21 to 120, without row 0 that is in flight.
        Rows(120);
        world.Run(() =>
        {
            LoginManager.SetGolfToken("t");
            SystemManager.SetVersionCode("2.72.3");
            HttpRequestHelper.SendLogData2Android();
        });

        var (addresses, json, version, token) = scheduler.Handed.Single();
        Assert.Equal(logs.Bases.Take(3).Select(b => b + "/dadivevi/uploadlogs"), addresses);
        Assert.Equal(("2.72.3", "t"), (version, token));
        using var batch = System.Text.Json.JsonDocument.Parse(json);
        var rows = batch
            .RootElement.GetProperty("rows")
            .EnumerateArray()
            .Select(r => N(r.GetProperty("row").GetString()!));
        Assert.Equal(Enumerable.Range(21, 100), rows);
        Assert.Equal(Enumerable.Range(21, 100), Queued());
    }

    /// <summary>
    /// Stands in for the platform's uploader and records what it is handed.
    /// </summary>
    private sealed class Scheduler : Brimvale.Platform.Analytics.IBackgroundLogUpload
    {
        public List<(IReadOnlyList<string>, string, string, string)> Handed { get; } = [];

        public void SetPostBlogData(IReadOnlyList<string> addresses, string batchJson, string version, string token) =>
            Handed.Add((addresses, batchJson, version, token));

        public void ClearLogData() { }
    }

    /// <summary>
    /// Empty parts between slashes do not count: "//dadivevi//x" gives "x". Later slashes stay, as
    /// in "a/b", and a method with no second part gives an empty command.
    /// </summary>
    [Theory]
    [InlineData("dadivevi/pagejumplog", "pagejumplog")]
    [InlineData("/dadivevi/fixlog", "fixlog")]
    [InlineData("dadivevi/a/b", "a/b")]
    [InlineData("//dadivevi//x", "x")]
    [InlineData("nodivider", "")]
    [InlineData("", "")]
    public void A_rows_command_is_the_methods_part_behind_its_first(string method, string cmd) =>
        Assert.Equal(cmd, HttpRequestHelper.UploadedRow(new ReqLogStruct(method, "row=x", null)).cmd);

    /// <summary>
    /// Equals signs directly behind the first are dropped, so "row==x" gives "x", while one further
    /// inside the text stays.
    /// </summary>
    [Theory]
    [InlineData("row={\"a\":\"b=c\"}", "{\"a\":\"b=c\"}")]
    [InlineData("row==x", "x")]
    [InlineData("no equals", "")]
    public void A_rows_text_is_the_arguments_part_behind_the_first_equals(string args, string row) =>
        Assert.Equal(row, HttpRequestHelper.UploadedRow(new ReqLogStruct("m/x", args, null)).row);
}
