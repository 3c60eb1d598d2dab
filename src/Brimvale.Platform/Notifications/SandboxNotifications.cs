using Brimvale.Platform.Lifetime;
using Brimvale.Platform.Sandbox;

namespace Brimvale.Platform.Notifications;

/// <summary>
/// The desktop's notifications: the permission is asked on a sandbox sheet, and a notification
/// appears as a sheet when it is due by the app's clock (again a day later when it repeats) while
/// the program runs. A desktop has no other application packages, so none is installed; the process
/// end is the application's own quit.
/// </summary>
public sealed class SandboxNotifications(App app, IAppLifetime? lifetime) : ILocalNotifications
{
    public const string PermissionHeading = "Notifications";
    public const string Allow = "Allow";
    public const string DoNotAllow = "Don't allow";
    public const string Dismiss = "Dismiss";
    private const double Day = 86400;

    private readonly Dictionary<int, Scheduled> scheduled = [];
    private Ticker? clock;

    public IReadOnlyCollection<int> Pending => scheduled.Keys;

    public void RequestPermission(Action<int> answered) =>
        SandboxSheet.Show(
            PermissionHeading,
            "Brimvale Golf would like to send you notifications.",
            [new SandboxChoice(Allow, () => answered(1)), new SandboxChoice(DoNotAllow, () => answered(2))]
        );

    public void Show(int id, string appName, string title, string content, int delaySeconds, bool repeatDaily)
    {
        scheduled[id] = new Scheduled(appName, title, content, Now + Math.Max(0, delaySeconds), repeatDaily);
        EnsureClock();
    }

    public void Clear(int id) => scheduled.Remove(id);

    public bool PackageInstalled(string packageName) => false;

    public void KillProcess()
    {
        if (lifetime is null)
        {
            throw new InvalidOperationException("This app has no lifetime service to end it.");
        }
        lifetime.Quit();
    }

    private double Now => app.Clock.RealTime;

    private void EnsureClock()
    {
        if (clock is { IsDestroyed: false })
        {
            return;
        }
        var host = new SceneObject("SandboxNotifications");
        SceneObject.KeepAcrossLoads(host);
        clock = host.AddComponent<Ticker>();
        clock.Tick = _ => Deliver();
    }

    private void Deliver()
    {
        foreach (var (id, due) in scheduled.Where(s => s.Value.At <= Now).ToList())
        {
            if (due.Daily)
            {
                scheduled[id] = due with { At = due.At + Day };
            }
            else
            {
                scheduled.Remove(id);
            }
            SandboxSheet.Show(due.AppName + ": " + due.Title, due.Content, [new SandboxChoice(Dismiss, () => { })]);
        }
    }

    private sealed record Scheduled(string AppName, string Title, string Content, double At, bool Daily);
}
