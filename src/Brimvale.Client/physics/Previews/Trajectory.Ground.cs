using Brimvale.Client.Physics.Shot;

namespace Brimvale.Client.Physics;

public sealed partial class Trajectory
{
    private const int PuttSteps = 1000;

    // A drawn point further than this (squared) from the last one ends the line: the ball has left the green's scale.
    private const float LongestPuttStep = 50;

    /// <summary>
    /// The putt line: the putt's roll steps from start with the preview's ground handling (no trees,
    /// no cup), one drawn point 2 cm above each, until the ball stops, reaches the lip or runs far.
    /// </summary>
    public List<Vec3> CaculateLineGround(Vec3 start, float drag, float direction)
    {
        var golf = Ball;
        ongreen.Clear();
        overPower = PhysicsParameterCaculate.Instance.IsOverPowerNew(drag, start, physicsDataManager.GetTargetPos());
        throughHole = false;
        var putt = golf.greenshot(drag, direction);
        var p = start;
        var rotation = Vec3.zero;
        var v = putt.v;
        var w = putt.w;
        var holeRadius2 = PhysicsManager.holeRaidus * PhysicsManager.holeRaidus;
        for (var i = 0; i < PuttSteps; i++)
        {
            ongreen.Add(
                i == 0 ? new Vec3(p.x, (p.y - PhysicsManager.radius) + 0.02f, p.z) : new Vec3(p.x, p.y + 0.02f, p.z)
            );
            var q = ongreen.Count >= 2 ? ongreen[^2] : p;
            var step = Physics.GroundRollSingleframe(p, rotation, v, w, true, q.x, q.y, q.z);
            if (step.stop || step.begintoRim)
            {
                break;
            }
            v = step.v;
            w = step.w;
            p = step.position;
            rotation = step.rotation;
            if (!throughHole && MathHelper.Instance.point_line(q, p) < holeRadius2)
            {
                throughHole = true;
            }
            if (SquaredDistance(p, ongreen[^1]) > LongestPuttStep)
            {
                break;
            }
        }
        return ongreen;
    }
}
