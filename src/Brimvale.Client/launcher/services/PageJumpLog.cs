namespace Brimvale.Client;

/// <summary>The dialogs' page rows, written through the page-navigation telemetry.</summary>
public sealed class PageJumpLog : IPageJumpLog
{
    public void OnPush(string page, string trigger, bool isAuto, string remark) =>
        PageJumpBlog.Instance.OnPush(page, trigger, isAuto, remark);

    public void OnPop(string page, string trigger, bool isAuto, string remark) =>
        PageJumpBlog.Instance.OnPop(page, trigger, isAuto, remark);
}
