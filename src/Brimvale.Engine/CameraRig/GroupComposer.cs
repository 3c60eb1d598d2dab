namespace Brimvale.Engine.CameraRig;

/// <summary>
/// Aim for a look-at target that carries a <see cref="TargetGroup"/>: aims at the group's centre as
/// the composer does, then moves the camera along its view (dolly) and or narrows or widens the
/// field of view (zoom) so that every member, with its radius, fills the framing share of the screen.
/// </summary>
public sealed class GroupComposer : Composer
{
    public enum FramingMode
    {
        Horizontal = 0,
        Vertical = 1,
        HorizontalAndVertical = 2,
    }

    public enum AdjustmentMode
    {
        ZoomOnly = 0,
        DollyOnly = 1,
        DollyThenZoom = 2,
    }

    private float previousDolly;
    private float previousFieldOfView;
    private bool hasHistory;

    /// <summary>The share of the screen the group should fill, above 0 and at most 1 or so.</summary>
    public float GroupFramingSize
    {
        get;
        set
        {
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "The framing size is a share of the screen above 0."
                );
            }
            field = value;
        }
    } = 0.8f;

    public FramingMode Framing { get; set; } = FramingMode.HorizontalAndVertical;

    public AdjustmentMode Adjustment { get; set; } = AdjustmentMode.DollyThenZoom;

    /// <summary>Seconds to close 99 % of a change of dolly or zoom.</summary>
    public float FrameDamping { get; set; } = 2;

    public float MaxDollyIn { get; set; } = 5000;

    public float MaxDollyOut { get; set; } = 5000;

    public float MinimumDistance { get; set; } = 1;

    public float MaximumDistance { get; set; } = 5000;

    public float MinimumFOV { get; set; } = 3;

    public float MaximumFOV { get; set; } = 60;

    /// <summary>The group framed, or none when the look-at target carries none.</summary>
    public TargetGroup? Group =>
        VirtualCamera?.LookAt is { IsDestroyed: false } t ? t.sceneObject.GetComponent<TargetGroup>() : null;

    public override void MutateCameraState(ref CameraState state, float deltaTime)
    {
        base.MutateCameraState(ref state, deltaTime);
        if (Group is not { IsEmpty: false } group)
        {
            return;
        }
        var damped = deltaTime >= 0 && hasHistory;
        var forward = state.Orientation * Vec3.forward;
        var right = state.Orientation * Vec3.right;
        var up = state.Orientation * Vec3.up;
        var center = state.LookAtPoint;
        var distance = Vec3.Dot(center - state.Position, forward);
        var size = GroupFramingSize;

        var dolly = 0f;
        if (Adjustment != AdjustmentMode.ZoomOnly)
        {
            var tanV = MathF.Tan(RigMath.Radians(state.FieldOfView) / 2);
            var needed = NeededDistance(group, center, right, up, forward, tanV, state.Aspect, size);
            needed = Math.Clamp(needed, MinimumDistance, MathF.Max(MinimumDistance, MaximumDistance));
            dolly = Math.Clamp(needed - distance, -MaxDollyIn, MaxDollyOut);
            if (damped)
            {
                dolly = previousDolly + RigMath.Damp(dolly - previousDolly, FrameDamping, deltaTime);
            }
            state.Position -= forward * dolly;
            distance += dolly;
        }
        previousDolly = dolly;

        if (Adjustment != AdjustmentMode.DollyOnly)
        {
            var tan = NeededTangent(group, center, right, up, forward, distance, state.Aspect, size);
            var fov = Math.Clamp(RigMath.Degrees(2 * MathF.Atan(tan)), MinimumFOV, MaximumFOV);
            if (damped)
            {
                fov = previousFieldOfView + RigMath.Damp(fov - previousFieldOfView, FrameDamping, deltaTime);
            }
            state.FieldOfView = fov;
        }
        previousFieldOfView = state.FieldOfView;
        hasHistory = true;
    }

    public override void ResetHistory()
    {
        base.ResetHistory();
        hasHistory = false;
    }

    private bool FramesX => Framing != FramingMode.Vertical;

    private bool FramesY => Framing != FramingMode.Horizontal;

    /// <summary>The distance from the centre at which every member fits the framing share at the current field of view.</summary>
    private float NeededDistance(
        TargetGroup group,
        Vec3 center,
        Vec3 right,
        Vec3 up,
        Vec3 forward,
        float tanV,
        float aspect,
        float size
    )
    {
        var needed = 0f;
        foreach (var t in group.Targets)
        {
            if (!t.Counts)
            {
                continue;
            }
            var v = t.Transform!.position - center;
            var depth = Vec3.Dot(v, forward) - t.Radius;
            if (FramesX)
            {
                needed = MathF.Max(needed, (MathF.Abs(Vec3.Dot(v, right)) + t.Radius) / (tanV * aspect * size) - depth);
            }
            if (FramesY)
            {
                needed = MathF.Max(needed, (MathF.Abs(Vec3.Dot(v, up)) + t.Radius) / (tanV * size) - depth);
            }
        }
        return needed;
    }

    /// <summary>The tangent of half the vertical field of view that fits every member at this distance from the centre.</summary>
    private float NeededTangent(
        TargetGroup group,
        Vec3 center,
        Vec3 right,
        Vec3 up,
        Vec3 forward,
        float distance,
        float aspect,
        float size
    )
    {
        var tan = 0f;
        foreach (var t in group.Targets)
        {
            if (!t.Counts)
            {
                continue;
            }
            var v = t.Transform!.position - center;
            var depth = MathF.Max(0.01f, distance + Vec3.Dot(v, forward) - t.Radius);
            if (FramesX)
            {
                tan = MathF.Max(tan, (MathF.Abs(Vec3.Dot(v, right)) + t.Radius) / (depth * aspect * size));
            }
            if (FramesY)
            {
                tan = MathF.Max(tan, (MathF.Abs(Vec3.Dot(v, up)) + t.Radius) / (depth * size));
            }
        }
        return tan;
    }
}
