namespace Brimvale.Client;

/// <summary>
/// The page rows and failure rows of the update. Telemetry never stops an update: a row that cannot
/// be made is logged and dropped.
/// </summary>
internal static class HotfixReport
{
    public const string FailureEvent = "HOT_UPDATE_FAILD";
    public const string MessageBoxPage = "MessageBox";

    public static void Jump(string page, string trigger) =>
        Guard(() => PageJumpBlog.Instance.OnJump(page, trigger, true, ""));

    public static void Push(string page, string trigger) =>
        Guard(() => PageJumpBlog.Instance.OnPush(page, trigger, true, ""));

    public static void Pop(string page, string trigger) =>
        Guard(() => PageJumpBlog.Instance.OnPop(page, trigger, true, ""));

    public static void Failure(string key, string reason) =>
        Guard(() => LogHelper.LogFixLogOnBigQuery(FailureEvent, key, reason));

    private static void Guard(Action row)
    {
        try
        {
            row();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            App.CurrentOrNull?.Log.Warning("An update telemetry row was dropped: " + e.Message);
        }
    }
}
