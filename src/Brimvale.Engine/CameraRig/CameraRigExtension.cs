namespace Brimvale.Engine.CameraRig;

/// <summary>
/// A component beside a virtual camera that amends its picture after the body and the aim, in the
/// order the extensions were enabled.
/// </summary>
public abstract class CameraRigExtension : Component
{
    public VirtualCamera? VirtualCamera => sceneObject.GetComponent<VirtualCamera>();

    protected internal override void OnEnable() => VirtualCamera?.AddExtension(this);

    protected internal override void OnDisable() => VirtualCamera?.RemoveExtension(this);

    /// <summary>Amends the picture; a negative <paramref name="deltaTime"/> means no usable history.</summary>
    public abstract void PostPipeline(VirtualCamera vcam, ref CameraState state, float deltaTime);

    public virtual void ResetHistory() { }
}
