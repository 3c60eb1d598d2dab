/*
 * Checks that the screen record wrapper passes start and stop on to the app's recorder, and how it
 * behaves on a desktop that has none. The first test registers a recorder that only notes its
 * calls; the second leaves the app as it is and reads its log.
 */
using Brimvale.Client;

namespace Brimvale.Tests.Fx;

public sealed class ScreenRecordTests
{
    private sealed class Recorder : IScreenRecordActivity
    {
        public List<string> Calls { get; } = [];

        public bool isScreenRecordAvaliable => true;

        public void startScreenRecord() => Calls.Add("start");

        public void stopScreenRecord() => Calls.Add("stop");
    }

    [Fact]
    public void Stop_without_start_calls_nothing_and_start_stop_reach_the_recorder()
    {
        using var test = new TestApp();
        var recorder = new Recorder();
        test.App.Set<IScreenRecordActivity>(recorder);
        test.Run(() =>
        {
            var record = ScreenRecord.Instance;
            // Nothing has been started, so this stop must not reach the recorder.
            record.Stop();
            Assert.Empty(recorder.Calls);
            Assert.True(record.IsAvailable());
            record.Start();
            Assert.True(record.isStart);
            record.Stop();
            Assert.False(record.isStart);
            Assert.Equal(["start", "stop"], recorder.Calls);
        });
    }

    [Fact]
    public void On_a_desktop_without_a_recorder_nothing_is_available_and_a_start_is_a_logged_failure()
    {
        using var test = new TestApp();
        test.Run(() =>
        {
            var record = ScreenRecord.Instance;
            Assert.False(record.IsAvailable());
            record.Start();
            // The failed start still counts as started, and neither it nor the stop lets an
            // exception out; the failures show up only in the log.
            Assert.True(record.isStart);
            record.Stop();
            Assert.False(record.isStart);
        });
        Assert.Equal(
            2,
            test.Lines.Count(l => l.Contains("录屏出错 This desktop has no screen recorder.", StringComparison.Ordinal))
        );
    }
}
