namespace Brimvale.Engine.CameraRig;

/// <summary>
/// One stage of a virtual camera: the body places the camera, the aim turns it. A stage keeps its
/// own history for damping, apart from what later stages do to the picture.
/// </summary>
public abstract class CameraPipelineComponent
{
    /// <summary>The camera whose pipeline holds this stage; none once removed.</summary>
    public VirtualCamera? VirtualCamera { get; internal set; }

    public abstract CameraStage Stage { get; }

    /// <summary>False when the stage has nothing to work from (no target), so it leaves the picture alone.</summary>
    public abstract bool IsValid { get; }

    /// <summary>
    /// Changes the picture for this frame. A negative <paramref name="deltaTime"/> means no usable
    /// history: go straight to the ideal, undamped.
    /// </summary>
    public abstract void MutateCameraState(ref CameraState state, float deltaTime);

    /// <summary>Forgets the damping history, so the next frame goes straight to the ideal.</summary>
    public virtual void ResetHistory() { }
}
