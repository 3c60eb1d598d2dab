namespace Brimvale.Engine.CameraRig;

/// <summary>
/// Body that keeps the camera at an offset from its follow target, the offset read in the target's
/// frame or the world's, the approach damped per axis of that frame.
/// </summary>
public sealed class Transposer : CameraPipelineComponent
{
    public enum BindingMode
    {
        /// <summary>The target's full rotation turns the offset.</summary>
        LockToTarget = 0,

        /// <summary>Only the target's heading turns the offset; the camera stays level with the world.</summary>
        LockToTargetWithWorldUp = 1,

        /// <summary>The offset is in world axes.</summary>
        WorldSpace = 2,
    }

    private Vec3 previousPosition;
    private bool hasHistory;

    public BindingMode Binding { get; set; } = BindingMode.LockToTargetWithWorldUp;

    /// <summary>Where the camera stands from the target, in the binding's frame.</summary>
    public Vec3 FollowOffset { get; set; } = new(0, 0, -10);

    /// <summary>Seconds to close 99 % of a gap along each axis of the binding's frame; 0 is rigid.</summary>
    public float XDamping { get; set; } = 1;

    public float YDamping { get; set; } = 1;

    public float ZDamping { get; set; } = 1;

    public override CameraStage Stage => CameraStage.Body;

    public override bool IsValid => VirtualCamera?.Follow is { IsDestroyed: false };

    /// <summary>The frame the offset and the damping are read in, for a target of the given rotation.</summary>
    public Rotation BindingFrame(Rotation targetRotation) =>
        Binding switch
        {
            BindingMode.LockToTarget => targetRotation,
            BindingMode.LockToTargetWithWorldUp => Rotation.Euler(
                0,
                RigMath.Angles(targetRotation * Vec3.forward).Yaw,
                0
            ),
            _ => Rotation.identity,
        };

    public override void MutateCameraState(ref CameraState state, float deltaTime)
    {
        var target = VirtualCamera!.Follow!;
        var frame = BindingFrame(target.rotation);
        var desired = RigMath.TrackedPoint(target) + frame * FollowOffset;
        var position = desired;
        if (deltaTime >= 0 && hasHistory)
        {
            var gap = frame.Inverse() * (desired - previousPosition);
            position = previousPosition + frame * RigMath.Damp(gap, new Vec3(XDamping, YDamping, ZDamping), deltaTime);
        }
        previousPosition = position;
        hasHistory = true;
        state.Position = position;
    }

    public override void ResetHistory() => hasHistory = false;
}
