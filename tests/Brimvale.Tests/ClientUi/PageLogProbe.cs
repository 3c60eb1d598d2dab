using Brimvale.Client;

namespace Brimvale.Tests.ClientUi;

/// <summary>Writes down the page-navigation rows as "push page trigger" and "pop page trigger".</summary>
internal sealed class PageLogProbe : IPageJumpLog
{
    public List<string> Rows { get; } = [];

    public void OnPush(string page, string trigger, bool isAuto, string remark) =>
        Rows.Add($"push {page} {trigger} {isAuto} [{remark}]");

    public void OnPop(string page, string trigger, bool isAuto, string remark) =>
        Rows.Add($"pop {page} {trigger} {isAuto} [{remark}]");
}
