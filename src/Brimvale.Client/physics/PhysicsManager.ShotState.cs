namespace Brimvale.Client.Physics;

/// <summary>The constants that only scripts read, and the state of the shots and previews.</summary>
public sealed partial class PhysicsManager
{
    public const float curl_factor = 10;
    public const float top_spin_factor = 100;
    public const float side_spin_factor = 30;
    public const float green_drag_factor = 10;
    public const int green_line_length = 1000;
    public const float radius = 0.1f;
    public const float rho = 0.1f;
    public const double init_emit_degree = 0.3141592653589793;
    public const float leaf_factor = 2;
    public const float accurate_fixedtime_height = 0.5f;
    public const float inground_new3 = 0.02f;
    public const float backSpin_factor = 2;
    public const float stop_Threshold = 0.001f;

    /// <summary>The preview calculator; a new one per hole.</summary>
    public Trajectory? trajectory;

    /// <summary>Horizontal distance of the last shot, written when the ball stops.</summary>
    public float shotDistance;

    /// <summary>The ball, or a clear error for an operation that needs one.</summary>
    internal BallController LoadedBall =>
        ballController is { IsDestroyed: false } ball
            ? ball
            : throw new InvalidOperationException("No ball is loaded: call PhysicsManager.EnterGame first.");

    /// <summary>Does nothing; the scripts call it every frame.</summary>
    public void Update() { }
}
