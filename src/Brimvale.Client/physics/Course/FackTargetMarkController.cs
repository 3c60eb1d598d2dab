namespace Brimvale.Client.Physics.Course;

/// <summary>The second aim mark; its behaviour is the script module "LFackTargetMarkController".</summary>
public sealed class FackTargetMarkController : ScriptShell
{
    /// <summary>The last one created.</summary>
    public static FackTargetMarkController? instance => App.Current.Get<ShellInstances>().fakeTargetMark;

    protected override void Created() => App.Current.Get<ShellInstances>().fakeTargetMark = this;
}
