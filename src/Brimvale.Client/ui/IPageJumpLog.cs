namespace Brimvale.Client;

/// <summary>
/// The page-navigation telemetry as the dialogs record into it. The recorder installs itself in the
/// app (<c>app.Set&lt;IPageJumpLog&gt;</c>); with none installed no row is written, as telemetry never
/// holds up what it watches.
/// </summary>
public interface IPageJumpLog
{
    void OnPush(string page, string trigger, bool isAuto, string remark);

    void OnPop(string page, string trigger, bool isAuto, string remark);
}
