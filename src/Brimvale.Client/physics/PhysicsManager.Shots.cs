namespace Brimvale.Client.Physics;

public sealed partial class PhysicsManager
{
    /// <summary>Starts a full shot at the ball, played at normal speed; power is not used.</summary>
    public void Shot(
        float side_spin,
        float top_spin,
        float clubEmitCoefficient,
        Vec3 targetPosition,
        float power,
        float bounciness
    )
    {
        var ball = LoadedBall;
        rim_time_scale = 1;
        fly_time_scale = 1;
        ball.NormalShot(side_spin, top_spin, clubEmitCoefficient, targetPosition, power, bounciness);
    }

    /// <summary>Starts a putt of the given drag length, turned by degree (radians) from the hole's direction.</summary>
    public void GreenShot(float draglength, float degree)
    {
        var ball = LoadedBall;
        rim_time_scale = 1;
        fly_time_scale = 1;
        ball.BallGreenShot(draglength, degree, null);
    }
}
