namespace Brimvale.Engine.CameraRig;

/// <summary>Where a component sits in a virtual camera's pipeline: the body places the camera, the aim turns it.</summary>
public enum CameraStage
{
    Body = 0,
    Aim = 1,
}
