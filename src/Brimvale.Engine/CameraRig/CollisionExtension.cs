namespace Brimvale.Engine.CameraRig;

/// <summary>
/// Keeps a line of sight from the target to the camera: when colliders of the chosen layers lie
/// between them, the camera is pulled in along that line to just in front of the nearest one, but
/// never nearer the target than the minimum distance. The pull and the release are damped.
/// </summary>
public sealed class CollisionExtension : CameraRigExtension
{
    // Enough to step past the target's own colliders without looping on a crowded scene.
    private const int MaxSkippedHits = 4;

    private float previousPull;
    private bool hasHistory;

    /// <summary>The layers that block the view, one bit per layer; none by default.</summary>
    public int CollideAgainst { get; set; }

    /// <summary>Colliders on objects with this tag never block.</summary>
    public string IgnoreTag { get; set; } = "";

    /// <summary>The camera stays at least this far from the target.</summary>
    public float MinimumDistanceFromTarget { get; set; } = 0.1f;

    /// <summary>How far in front of a blocking surface the camera stops.</summary>
    public float CameraRadius { get; set; } = 0.1f;

    /// <summary>Seconds to move back out once the view is clear.</summary>
    public float Damping { get; set; }

    /// <summary>Seconds to move in when something blocks the view.</summary>
    public float DampingWhenOccluded { get; set; }

    /// <summary>How far the camera was pulled in at the last update.</summary>
    public float Pull => previousPull;

    public bool IsObstructed { get; private set; }

    public override void PostPipeline(VirtualCamera vcam, ref CameraState state, float deltaTime)
    {
        var target = vcam.LookAt is { IsDestroyed: false } look ? look : vcam.Follow;
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        var from = state.HasLookAt ? state.LookAtPoint : RigMath.TrackedPoint(target);
        var line = state.Position - from;
        var length = line.magnitude;
        if (length < 1e-5f)
        {
            return;
        }
        var direction = line / length;
        var pull = 0f;
        IsObstructed = false;
        if (CollideAgainst != 0 && FirstBlock(from, direction, length, target, out var hitDistance))
        {
            IsObstructed = true;
            var keep = MathF.Max(hitDistance - CameraRadius, MathF.Min(MinimumDistanceFromTarget, length));
            pull = MathF.Max(0, length - keep);
        }
        if (deltaTime >= 0 && hasHistory)
        {
            var time = pull > previousPull ? DampingWhenOccluded : Damping;
            pull = previousPull + RigMath.Damp(pull - previousPull, time, deltaTime);
        }
        previousPull = pull;
        hasHistory = true;
        state.Position = from + direction * (length - pull);
    }

    public override void ResetHistory() => hasHistory = false;

    private bool FirstBlock(Vec3 from, Vec3 direction, float length, Transform target, out float distance)
    {
        var start = 0f;
        for (var i = 0; i <= MaxSkippedHits; i++)
        {
            if (
                !Physics.Raycast(
                    from + direction * start,
                    direction,
                    length - start,
                    CollideAgainst,
                    out var hit,
                    TriggerQuery.Ignore
                )
            )
            {
                break;
            }
            var owner = hit.collider!.sceneObject;
            var ours = owner.transform == target || (IgnoreTag.Length > 0 && owner.CompareTag(IgnoreTag));
            if (!ours)
            {
                distance = start + hit.distance;
                return true;
            }
            start += hit.distance + 1e-3f;
        }
        distance = 0;
        return false;
    }
}
