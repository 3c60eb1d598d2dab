/*
 * Turns a contact that collision could not settle early into the ball's new velocity, spin and
 * position, plus the flag that ball_collision reads to choose between rolling and flying. Rebound
 * splits the velocity into a normal and a tangential part, then passes both by reference through
 * friction, back spin, first-bounce and side-spin steps before adding them together. Those steps
 * also consume controller state (backSpin, firstCollision, sideSpin), so resolving the same
 * contact twice can give a different answer.
 */
using Brimvale.Client.Physics.Bounce;
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics;

public sealed partial class BallController
{
    /// <summary>Below this squared normal speed a rolling ball stays on the ground unchanged.</summary>
    private const float RollOnSquared = 0.4f;

    /// <summary>
    /// The rebound with restitution e: the normal part reversed and scaled, the tangential part braked
    /// by friction, then back spin, the shot's first-bounce bounciness and side spin laid over it.
    /// </summary>
    private after_bounce Rebound(ref BounceContact c, IPhysicsDataManager terrain, float e)
    {
        var vN = c.Normal;
        var q = (vN.x * vN.x + vN.y * vN.y) + vN.z * vN.z;
        var vNOut = new Vec3(vN.x * (-e), vN.y * (-e), vN.z * (-e));
        var qOut = (vNOut.x * vNOut.x + vNOut.y * vNOut.y) + vNOut.z * vNOut.z;
        bool roll;
        var mu = 0f;
        // The order of the ground cases matters: a rolling ball is tested against the smaller
        // limit first, on its incoming normal speed. Both early returns leave backSpin, sideSpin
        // and firstCollision unspent for a later rebound.
        switch (c.Type)
        {
            case ContactGround when c.IsRolling && q < RollOnSquared:
                return new after_bounce
                {
                    v = c.v,
                    w = c.w,
                    position = c.R,
                    begintoRoll = true,
                };
            case ContactGround when c.IsRolling && q < PhysicsManager.v_bounce_sqrStop:
                return new after_bounce
                {
                    v = c.AlongGround(),
                    w = c.w,
                    position = c.R,
                    begintoRoll = true,
                };
            case ContactGround:
                // Here the outgoing speed decides, and qOut is e² times q: with e = 0.5 the ball
                // starts to roll when q is below four times the limit.
                roll = qOut < PhysicsManager.v_bounce_sqrStop;
                var ground = terrain.GetPhysicMaterial(c.R, c.DrawGreenLine);
                if (ground is not null)
                {
                    mu = ground.dynamicFriction;
                    if (PhysicsManager.enablePhysicFactor)
                    {
                        mu *= terrain.GetPhysicMaterialFactor(ground).y;
                    }
                }
                break;
            case ContactRim:
                roll = qOut < PhysicsManager.v_bounce_sqrStop;
                break;
            default:
                // A trunk or flag contact keeps the rolling state it came with, and its normal
                // part is not cleared below, so the ball still comes off the obstacle.
                roll = c.IsRolling;
                break;
        }
        if (roll && c.Type is ContactGround or ContactRim)
        {
            // Cleared before the spin steps, which only multiply this part, so none of them can
            // lift a ball that is to roll.
            vNOut = Vec3.zero;
        }
        var vT = c.v - vN;
        var friction = Friction(vT, q, e, mu);
        ApplyBackSpin(ref friction, ref vNOut, vT);
        var vTOut = vT + friction / mass;
        ApplyFirstBounce(ref vTOut, ref vNOut, c, terrain);
        ApplySideSpin(ref vTOut, ref vNOut);
        return new after_bounce
        {
            v = new Vec3(vNOut.x + vTOut.x, vNOut.y + vTOut.y, vNOut.z + vTOut.z),
            w = Vec3.zero,
            position = c.R,
            begintoRoll = roll,
        };
    }

    /// <summary>The friction impulse: the whole grip of a rolling sphere when friction can give it, else sliding friction.</summary>
    private static Vec3 Friction(Vec3 vT, float q, float e, float mu)
    {
        // With mu at 0, as for a trunk, flag, rim or ground without a material, j is 0 and the
        // tangential speed passes unbraked. For q = 4, e = 0.5 and mu = 0.4, j is 2 · 1.5 · 0.2 =
        // 0.6, so full grip applies below a tangential speed of 1.4 and leaves 4/7 of it.
        var j = MathF.Sqrt(q) * ((e + 1) * (mu * 0.5f));
        var grip = new Vec3((vT.x * 3) / 7, (vT.y * 3) / 7, (vT.z * 3) / 7);
        if (j > grip.magnitude)
        {
            return new Vec3(((vT.x * mass) * (-3)) / 7, ((vT.y * mass) * (-3)) / 7, ((vT.z * mass) * (-3)) / 7);
        }
        var u = vT.normalized;
        var jm = j * mass;
        return new Vec3(-(jm * u.x), -(jm * u.y), -(jm * u.z));
    }

    /// <summary>Back spin brakes the ball along the ground, up to reversing 85 % of its sliding speed, and raises the bounce.</summary>
    private void ApplyBackSpin(ref Vec3 friction, ref Vec3 vNOut, Vec3 vT)
    {
        var b = backSpin;
        if (!(b > 0))
        {
            return;
        }
        float h,
            k;
        if (PhysicsManager.enablePhysicLimitFactor && !(b <= 10))
        {
            var over = b + (-10);
            // Continues the plain formula from its values at 10, where h is 20/15 + 1 = 2.3333 and
            // k is 1.25, so the strength does not jump there.
            h = ((over / 15) + (over / 15)) * PhysicsManager.back_spin_bounce_parallel_factor + 2.3333335f;
            k = (over / 40) * PhysicsManager.back_spin_bounce_vertical_factor + 1.25f;
        }
        else
        {
            h = (b / 15 + b / 15) + 1;
            k = b / 40 + 1;
        }
        friction *= h;
        var slide = (vT.x * vT.x + vT.y * vT.y) + vT.z * vT.z;
        // 0.7225 is 0.85 squared, which compares squares without a root. The replacement impulse
        // leaves 0.15 of vT after the division by mass.
        if (((friction.x * friction.x + friction.y * friction.y) + friction.z * friction.z) / mass > slide * 0.7225f)
        {
            friction = new Vec3((vT.x * (-0.85f)) * mass, (vT.y * (-0.85f)) * mass, (vT.z * (-0.85f)) * mass);
        }
        vNOut *= k;
        backSpin = 0;
    }

    /// <summary>The first bounce of a shot is logged and scaled by the shot's bounciness; a strong one softens on obstacles.</summary>
    private void ApplyFirstBounce(ref Vec3 vTOut, ref Vec3 vNOut, in BounceContact c, IPhysicsDataManager terrain)
    {
        if (!firstCollision)
        {
            return;
        }
        if (PhysicsManager.Instance.isGreenShot == 0)
        {
            terrain.DropPos(c.R);
        }
        var b = ballBounciness;
        if (b < 1)
        {
            vTOut *= b;
            vNOut *= b;
        }
        else
        {
            if (c.Type is ContactTrunk or ContactFlag)
            {
                // Halves the excess over 1 and stores it: 1.2 becomes 1.1, giving factors of 1.1
                // along and 1.05 off the surface. On the ground 1.2 gives 1.2 and 1.1.
                b = (b + (-1)) * 0.5f + 1;
                ballBounciness = b;
            }
            vTOut *= b;
            vNOut *= ((b + (-1)) * 0.5f) + 1;
        }
        firstCollision = false;
    }

    /// <summary>Strong side spin, past its threshold, speeds the first bounce that sees it along and off the ground.</summary>
    private void ApplySideSpin(ref Vec3 vTOut, ref Vec3 vNOut)
    {
        var th = PhysicsManager.side_spin_threshold;
        var a = Math.Abs(sideSpin);
        // Spin at or under the threshold is kept, not consumed. The sign is dropped, so left and
        // right spin act alike.
        if (!PhysicsManager.enablePhysicLimitFactor || !(a > th))
        {
            return;
        }
        var th2 = PhysicsManager.side_spin_threshold2;
        float along,
            off;
        if (a < th2)
        {
            var x = (a - th) / 100;
            along = PhysicsManager.side_spin_speed_parallel_factor * x + 1;
            off = PhysicsManager.side_spin_speed_vertical_factor * x + 1;
        }
        else
        {
            // The first slope stops growing at th2 and the second takes over. At a = th2, z is 0
            // and both branches agree.
            var y = (th2 - th) / 100;
            var z = (a - th2) / 100;
            along =
                (PhysicsManager.side_spin_speed_parallel_factor * y + 1)
                + PhysicsManager.side_spin_speed_parallel_factor2 * z;
            off =
                (y * PhysicsManager.side_spin_speed_vertical_factor + 1)
                + z * PhysicsManager.side_spin_speed_vertical_factor2;
        }
        vTOut *= along;
        vNOut *= off;
        sideSpin = 0;
    }
}
