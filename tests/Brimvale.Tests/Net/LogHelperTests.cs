/*
 * Checks how LogHelper turns events into telemetry rows and vendor calls. Rows are read back from
 * HttpRequestHelper's queue, where the constructor's settings leave them waiting. Vendor calls
 * land in the nested Vendors sink, registered in the world's App in place of a real one. That sink
 * can refuse Firebase calls and hold the dependency check open, so a test can step through
 * refusal, check and retry.
 */
using System.Text.Json;
using Brimvale.Client;
using Brimvale.Platform.Analytics;

namespace Brimvale.Tests.Net;

public sealed class LogHelperTests : IDisposable
{
    private readonly NetWorld world = new();
    private readonly Vendors vendors = new();

    public LogHelperTests()
    {
        world.App.Set<IAnalyticsSink>(vendors);
        world.Run(() =>
        {
            // A last-send time 3600 ahead of now leaves the rows in the queue for Rows to find.
            // The dead base means that a batch sent anyway would reach no server.
            HttpRequestHelper.LastLogRequireTime = Utils.GetTimeStamp(true) + 3600;
            HttpManager.logUrls = [HitServer.DeadBase()];
        });
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each queued args text is "row=" followed by JSON, so the prefix is cut before parsing. Clone
    /// is required: the document is disposed on return, and its elements can't be read after that.
    /// </summary>
    private List<(string Method, JsonElement Row)> Rows() =>
        world.Run(() =>
            HttpRequestHelper
                .LogRequireQueue.Select(r =>
                {
                    using var document = JsonDocument.Parse(r.args["row=".Length..]);
                    return (r.method, document.RootElement.Clone());
                })
                .ToList()
        );

    [Fact]
    public void A_fix_log_row_carries_the_user_id_and_the_first_2048_characters_of_the_value()
    {
        world.Run(() =>
        {
            // No user id is set yet, so the stored value starts with a bare colon. The limit
            // applies to the value alone: 3000 characters become 2048, which makes 2049 with the
            // colon.
            LogHelper.LogFixLogOnBigQuery("E", "K", new string('v', 3000));
            PlayerPrefsManager.SetString(PlayerPrefsManager.USER_ID, "u7");
            LogHelper.LogFixLogOnBigQuery("E", "K", "short");
            // A null value adds no row, which is why three calls leave two.
            LogHelper.LogFixLogOnBigQuery("E", "K", null!);
        });
        var rows = Rows();
        Assert.Equal(2, rows.Count);
        Assert.All(rows, r => Assert.Equal(LogHelper.FixLogMethod, r.Method));
        Assert.Equal(":" + new string('v', 2048), rows[0].Row.GetProperty("eValue").GetString());
        Assert.Equal("u7:short", rows[1].Row.GetProperty("eValue").GetString());
        // Compares the order of the properties as well as their names.
        Assert.Equal(
            ["event", "eKey", "eValue", "device_id", "country", "ctime"],
            rows[1].Row.EnumerateObject().Select(p => p.Name)
        );
        // Looks at the raw text because parsing hides its layout: indented by two spaces, with \n
        // line ends, and not yet URL-encoded.
        var text = world.Run(() => HttpRequestHelper.LogRequireQueue[1].args);
        Assert.StartsWith("row={\n  \"event\": \"E\",", text);
    }

    [Fact]
    public void An_attribution_row_names_the_media_source_and_the_short_link()
    {
        world.Run(() =>
        {
            PlayerPrefsManager.SetString(PlayerPrefsManager.MEDIA_SOURCE, "abc");
            LogHelper.LogPixelID2BigQuery("open", "x");
        });
        var row = Rows().Single().Row;
        Assert.Equal("FBH5", row.GetProperty("event").GetString());
        Assert.Equal("open", row.GetProperty("eKey").GetString());
        // Only the end of the value is compared; whatever comes before the media source is left
        // open.
        Assert.EndsWith("media_source:abc:short_link::x", row.GetProperty("eValue").GetString());
    }

    [Fact]
    public void Switches_drop_their_vendors_calls_and_nothing_else()
    {
        world.Run(() =>
        {
            LogHelper.EnableFacebookLog = false;
            LogHelper.LogFacebookEvent("f");
            LogHelper.LogFacebookUnlockEvent("d");
            LogHelper.LogFirebaseEvent("g");
            LogHelper.LogAppsFlyerEvent("a", """{"k":"v"}""");
            // While this flag is set, Firebase calls are dropped, not queued. It is set by hand
            // here, so no check is running that would clear it.
            LogHelper.IsCheckingFirebase = true;
            LogHelper.LogFirebaseEvent("lost");
            LogHelper.FirebaseSetUserId("lost");
        });
        Assert.Equal(["firebase g", "appsflyer a k=v"], vendors.Calls);
    }

    [Fact]
    public void A_refused_firebase_call_checks_the_dependencies_and_is_made_once_more_when_they_are_there()
    {
        // One refusal: the first call takes the counter from 1 to 0 and throws, and the retry
        // takes it to -1 and is recorded. The unfinished Status holds the check open in between.
        vendors.RefuseFirebase = 1;
        vendors.Status = new TaskCompletionSource<string>();
        world.Run(() => LogHelper.LogFirebaseEvent("first"));
        Assert.True(world.Run(() => LogHelper.IsCheckingFirebase));
        // Lost for good: once the check succeeds, only the refused call is made again.
        world.Run(() => LogHelper.LogFirebaseEvent("dropped while checking"));
        vendors.Status.SetResult("Available");
        world.Until(() => !world.Run(() => LogHelper.IsCheckingFirebase));
        Assert.Equal(["firebase first"], vendors.Calls);

        // The counter is now below zero and the old Status already completed, so both must be set
        // anew for a second round.
        vendors.RefuseFirebase = 1;
        vendors.Status = new TaskCompletionSource<string>();
        world.Run(() => LogHelper.FirebaseSetUserId("u"));
        // Any retry would add a second entry to Calls. With this status the checking flag is
        // cleared, an error is logged and the refused call is given up.
        vendors.Status.SetResult("MissingDependency");
        world.Until(() => !world.Run(() => LogHelper.IsCheckingFirebase));
        Assert.Single(vendors.Calls);
        Assert.Contains(
            world.Client.Sink.At(LogLevel.Error),
            l => l == "Could not resolve all Firebase dependencies: MissingDependency"
        );
    }

    [Fact]
    public void An_attribution_event_from_text_that_is_no_object_of_texts_writes_one_error_and_sends_nothing()
    {
        world.Run(() =>
        {
            // Both texts are valid JSON but of the wrong shape: an array, and an object whose
            // value is a number. Each costs one error line, hence the count of 2.
            LogHelper.LogAppsFlyerEvent("a", "[1,2]");
            LogHelper.LogAppsFlyerEvent("b", """{"k":1}""");
        });
        Assert.Empty(vendors.Calls);
        Assert.Equal(
            2,
            world
                .Client.Sink.At(LogLevel.Error)
                .Count(l => l.StartsWith("LogAppsFlyerEvent failed : ", StringComparison.Ordinal))
        );
    }

    [Fact]
    public void A_purchase_is_reported_only_with_a_pixel_id_and_a_script_vm()
    {
        world.Scripts.Functions["FacebookController.ReportEventTK"] = _ => "tk";
        // Without a pixel id the call stops before it asks the scripts for anything, so no script
        // call is recorded.
        world.Run(() => LogHelper.ReportFBPixelEvent(4.99f, "USD"));
        Assert.Empty(world.Scripts.Calls);
        world.Run(() =>
        {
            PlayerPrefsManager.SetString(PlayerPrefsManager.AF_PIXEL_ID, "px");
            PlayerPrefsManager.SetString(PlayerPrefsManager.AF_FBC, "click");
            LogHelper.ReportFBPixelEvent(4.99f, "USD");
        });
        // The record itself goes to the conversion endpoint; the social tests check what reaches it.
        Assert.Equal(["FacebookController.ReportEventTK"], world.Scripts.Calls.Select(c => c.Name));
    }

    [Fact]
    public async Task The_desktop_stand_in_claims_nothing_was_sent_and_keeps_the_token_and_user_id_out_of_the_log()
    {
        var sink = new DesktopAnalyticsSink(world.App.Log);
        sink.FirebaseUserId("user-secret");
        Assert.Equal("Unavailable", await sink.CheckAndFixFirebaseDependenciesAsync());
        var lines = world.Client.Sink.At(LogLevel.Info);
        Assert.All(lines, l => Assert.Contains("not sent", l));
        Assert.All(lines, l => Assert.DoesNotContain("secret", l));
    }

    private sealed class Vendors : IAnalyticsSink
    {
        public List<string> Calls { get; } = [];
        /// <summary>
        /// How many of the coming Firebase calls to refuse. Accepted calls lower it too, so it
        /// drifts below zero and has to be assigned again before each use.
        /// </summary>
        public int RefuseFirebase;
        /// <summary>
        /// The dependency check returns this task, so the test decides when the check ends and with
        /// which status.
        /// </summary>
        public TaskCompletionSource<string> Status = new();

        public void FirebaseEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
            Firebase("firebase " + name);

        public void FirebaseUserProperty(string key, string value) => Firebase("property " + key);

        public void FirebaseUserId(string userId) => Firebase("user " + userId);

        public Task<string> CheckAndFixFirebaseDependenciesAsync() => Status.Task;

        public void FacebookEvent(string name, double? valueToSum, IReadOnlyList<AnalyticsParameter> parameters) =>
            Add("facebook " + name);

        /// <summary>
        /// Writes the values into the entry, so event "a" with k set to v is recorded as "appsflyer
        /// a k=v".
        /// </summary>
        public void AppsFlyerEvent(string name, IReadOnlyDictionary<string, string> values) =>
            Add("appsflyer " + name + " " + string.Join(",", values.Select(v => v.Key + "=" + v.Value)));

        private void Firebase(string call)
        {
            // Covers events, user properties and user ids alike, since they share one counter.
            // With 2, the next two calls throw and the third is recorded.
            if (Interlocked.Decrement(ref RefuseFirebase) >= 0)
            {
                throw new InvalidOperationException("refused");
            }
            Add(call);
        }

        private void Add(string call)
        {
            lock (Calls)
                Calls.Add(call);
        }
    }
}
