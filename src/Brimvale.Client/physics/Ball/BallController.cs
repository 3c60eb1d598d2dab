namespace Brimvale.Client.Physics;

/// <summary>The ball. This file holds the ball's fixed measures, which the arithmetic needs; the ball's behaviour joins it.</summary>
public sealed partial class BallController
{
    /// <summary>In kilograms.</summary>
    public const float mass = 1;

    /// <summary>In metres.</summary>
    public const float radius = 0.1f;
}
