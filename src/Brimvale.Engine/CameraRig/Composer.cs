namespace Brimvale.Engine.CameraRig;

/// <summary>
/// Aim that keeps the look-at target at a screen position. Inside the dead zone around that
/// position the camera does not turn; between it and the soft zone's edge it turns toward the target
/// with damping; the target never leaves the soft zone. Zones are fractions of the screen. The
/// horizon stays level.
/// </summary>
public class Composer : CameraPipelineComponent
{
    private Rotation previousOrientation;
    private bool hasHistory;

    /// <summary>Added to the target's position, in world axes.</summary>
    public Vec3 TrackedObjectOffset { get; set; }

    /// <summary>Where the target should sit, 0 to 1 from the left and from the bottom.</summary>
    public float ScreenX { get; set; } = 0.5f;

    public float ScreenY { get; set; } = 0.5f;

    public float DeadZoneWidth { get; set; }

    public float DeadZoneHeight { get; set; }

    public float SoftZoneWidth { get; set; } = 0.8f;

    public float SoftZoneHeight { get; set; } = 0.8f;

    /// <summary>Seconds to turn 99 % of the way, across and up and down.</summary>
    public float HorizontalDamping { get; set; } = 0.5f;

    public float VerticalDamping { get; set; } = 0.5f;

    public override CameraStage Stage => CameraStage.Aim;

    public override bool IsValid => VirtualCamera?.LookAt is { IsDestroyed: false };

    /// <summary>The point being kept on screen, as of the last update.</summary>
    public Vec3 TrackedPoint { get; private set; }

    public override void MutateCameraState(ref CameraState state, float deltaTime)
    {
        var point = RigMath.TrackedPoint(VirtualCamera!.LookAt!) + TrackedObjectOffset;
        TrackedPoint = point;
        state.HasLookAt = true;
        state.LookAtPoint = point;
        var toTarget = point - state.Position;
        if (toTarget.sqrMagnitude < 1e-8f)
        {
            return;
        }
        var tanV = MathF.Tan(RigMath.Radians(state.FieldOfView) / 2);
        var tanH = tanV * state.Aspect;
        var wantX = RigMath.Degrees(MathF.Atan((ScreenX - 0.5f) * 2 * tanH));
        var wantY = RigMath.Degrees(MathF.Atan((ScreenY - 0.5f) * 2 * tanV));
        var (targetYaw, targetPitch) = RigMath.Angles(toTarget);

        float yaw,
            pitch;
        if (deltaTime < 0 || !hasHistory)
        {
            yaw = targetYaw - wantX;
            pitch = targetPitch - wantY;
        }
        else
        {
            (yaw, pitch) = RigMath.Angles(previousOrientation * Vec3.forward);
            var errorX = RigMath.DeltaAngle(yaw, targetYaw) - wantX;
            var errorY = targetPitch - pitch - wantY;
            yaw += ZoneTurn(
                errorX,
                ZoneHalfAngle(DeadZoneWidth, tanH),
                ZoneHalfAngle(SoftZoneWidth, tanH),
                HorizontalDamping,
                deltaTime
            );
            pitch += ZoneTurn(
                errorY,
                ZoneHalfAngle(DeadZoneHeight, tanV),
                ZoneHalfAngle(SoftZoneHeight, tanV),
                VerticalDamping,
                deltaTime
            );
        }
        pitch = Math.Clamp(pitch, -89.5f, 89.5f);
        var orientation = RigMath.FromAngles(yaw, pitch);
        previousOrientation = orientation;
        hasHistory = true;
        state.Orientation = orientation;
    }

    public override void ResetHistory() => hasHistory = false;

    private static float ZoneHalfAngle(float width, float tanHalfView) =>
        RigMath.Degrees(MathF.Atan(Math.Clamp(width, 0, 2) * tanHalfView));

    /// <summary>How far to turn this frame for an error of <paramref name="error"/> degrees.</summary>
    private static float ZoneTurn(float error, float dead, float soft, float damping, float deltaTime)
    {
        var size = MathF.Abs(error);
        if (size <= dead)
        {
            return 0;
        }
        var sign = MathF.Sign(error);
        var turn = RigMath.Damp(error - sign * dead, damping, deltaTime);
        soft = MathF.Max(soft, dead);
        if (size - MathF.Abs(turn) > soft)
        {
            turn = error - sign * soft;
        }
        return turn;
    }
}
