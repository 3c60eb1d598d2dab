namespace Brimvale.Engine.CameraRig;

/// <summary>
/// Body that rides a smooth path: at a path position set by hand or, with auto-dolly, at the point
/// of the path nearest the follow target. The offset and the damping are in the path's frame
/// (x across, y up, z along).
/// </summary>
public sealed class TrackedDolly : CameraPipelineComponent
{
    /// <summary>What the dolly does to the camera's rotation; an aim stage after it has the last word.</summary>
    public enum CameraUpMode
    {
        /// <summary>Leaves the rotation alone.</summary>
        Default = 0,

        /// <summary>Faces along the path, rolled as the path is.</summary>
        Path = 1,

        /// <summary>Faces along the path, without its roll.</summary>
        PathNoRoll = 2,

        /// <summary>Takes the follow target's rotation.</summary>
        FollowTarget = 3,
    }

    /// <summary>Moving the path position to the point nearest the follow target.</summary>
    public sealed class AutoDolly
    {
        public bool Enabled { get; set; }

        /// <summary>Added to the nearest point, in the dolly's position units.</summary>
        public float PositionOffset { get; set; }

        /// <summary>Segments searched either side of the current one; negative searches the whole path.</summary>
        public int SearchRadius { get; set; } = 2;

        /// <summary>Samples per segment in the search.</summary>
        public int SearchResolution { get; set; } = 5;
    }

    private Vec3 previousPosition;
    private float previousPathPosition;
    private bool hasHistory;

    public SmoothPath? Path { get; set; }

    /// <summary>Where on the path the camera rides, in <see cref="PositionUnits"/>.</summary>
    public float PathPosition { get; set; }

    public SmoothPath.PositionUnits PositionUnits { get; set; } = SmoothPath.PositionUnits.PathUnits;

    /// <summary>Offset from the path point in the path's frame.</summary>
    public Vec3 PathOffset { get; set; }

    public float XDamping { get; set; }

    public float YDamping { get; set; }

    /// <summary>Damping along the path.</summary>
    public float ZDamping { get; set; } = 1;

    public CameraUpMode CameraUp { get; set; } = CameraUpMode.Default;

    public AutoDolly AutoDollySettings { get; } = new();

    public override CameraStage Stage => CameraStage.Body;

    public override bool IsValid => Path is { IsDestroyed: false, WaypointCount: > 0 };

    public override void MutateCameraState(ref CameraState state, float deltaTime)
    {
        var path = Path!;
        var follow = VirtualCamera?.Follow;
        if (AutoDollySettings.Enabled && follow is { IsDestroyed: false })
        {
            var current = path.ToNativePathUnits(PathPosition, PositionUnits);
            var nearest = path.FindClosestPoint(
                RigMath.TrackedPoint(follow),
                (int)MathF.Floor(current),
                deltaTime < 0 || !hasHistory ? -1 : AutoDollySettings.SearchRadius,
                AutoDollySettings.SearchResolution
            );
            PathPosition = path.FromPathNativeUnits(nearest, PositionUnits) + AutoDollySettings.PositionOffset;
        }

        var native = path.StandardizePos(path.ToNativePathUnits(PathPosition, PositionUnits));
        if (deltaTime >= 0 && hasHistory)
        {
            // Along the path the damping runs in path units, so the camera follows the curve rather than cutting across.
            var gap = native - previousPathPosition;
            if (path.Looped && MathF.Abs(gap) > path.MaxPos / 2)
            {
                gap -= MathF.Sign(gap) * path.MaxPos;
            }
            native = path.StandardizePos(previousPathPosition + RigMath.Damp(gap, ZDamping, deltaTime));
        }
        var frame = path.EvaluateOrientation(native);
        var desired = path.EvaluatePosition(native) + frame * PathOffset;
        var position = desired;
        if (deltaTime >= 0 && hasHistory)
        {
            var across = frame.Inverse() * (desired - previousPosition);
            across.x = RigMath.Damp(across.x, XDamping, deltaTime);
            across.y = RigMath.Damp(across.y, YDamping, deltaTime);
            position = previousPosition + frame * across;
        }
        previousPosition = position;
        previousPathPosition = native;
        hasHistory = true;
        state.Position = position;

        switch (CameraUp)
        {
            case CameraUpMode.Path:
                state.Orientation = frame;
                break;
            case CameraUpMode.PathNoRoll:
                state.Orientation = Rotation.LookRotation(path.EvaluateTangent(native), path.transform.up);
                break;
            case CameraUpMode.FollowTarget when follow is { IsDestroyed: false }:
                state.Orientation = follow.rotation;
                break;
        }
    }

    public override void ResetHistory() => hasHistory = false;
}
