namespace Brimvale.Client.Physics.Course;

/// <summary>The aim mark on the course; its behaviour is the script module "LTargetMarkController".</summary>
public sealed class TargetMarkController : ScriptShell
{
    /// <summary>The last one created.</summary>
    public static TargetMarkController? instance => App.Current.Get<ShellInstances>().targetMark;

    protected override void Created() => App.Current.Get<ShellInstances>().targetMark = this;

    public void SetPositionFromClient(float x, float y, float z) => CallModule("SetPositionFromClient", x, y, z);

    public void ReleaseTouch() => CallModule("ReleaseTouch");
}
