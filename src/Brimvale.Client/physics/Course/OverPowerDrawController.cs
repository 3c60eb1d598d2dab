namespace Brimvale.Client.Physics.Course;

/// <summary>The over-power display of a putt; its behaviour is the script module "LOverPowerDrawController".</summary>
public sealed class OverPowerDrawController : ScriptShell
{
    /// <summary>The last one created.</summary>
    public static OverPowerDrawController? instance => App.Current.Get<ShellInstances>().overPowerDraw;

    protected override void Created() => App.Current.Get<ShellInstances>().overPowerDraw = this;
}
