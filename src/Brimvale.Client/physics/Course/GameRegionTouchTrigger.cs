namespace Brimvale.Client.Physics.Course;

/// <summary>A touch region of the course; tells its script module "LGameRegionTouchTrigger" when it is enabled and disabled.</summary>
public sealed class GameRegionTouchTrigger : ScriptShell
{
    protected override void OnEnable() => CallModule("OnEnable", sceneObject);

    protected override void OnDisable() => CallModule("OnDisable", sceneObject);
}
