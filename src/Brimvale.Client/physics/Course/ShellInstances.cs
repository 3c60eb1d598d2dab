namespace Brimvale.Client.Physics.Course;

/// <summary>The last created shell of each kind, one set per app.</summary>
public sealed class ShellInstances
{
    public TargetMarkController? targetMark;
    public FackTargetMarkController? fakeTargetMark;
    public OverPowerDrawController? overPowerDraw;
}
