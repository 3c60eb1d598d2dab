using Brimvale.Client.Physics.Motion;
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics;

/// <summary>
/// The aiming previews of one hole: the air line of a full shot (first flight, tree re-flights, up to
/// three bounces and a roll, cut to the bounce budget the scripts choose), the first flight as if
/// there were no trees, the part of the air line that runs over water, and the putt line with its
/// over-power and through-the-hole flags. It chains the shot's own steps in a loop of its own; a
/// request with unchanged inputs returns the last count without computing.
/// </summary>
public sealed partial class Trajectory
{
    private const float SamePoint = 9.99999944e-11f;

    public IPhysicsDataManager physicsDataManager;
    public BallController? ball;
    public Vec3 start_position;
    public Vec3 target_position;
    public float side_spin;
    public float top_spin;
    public float club_bounceline;
    public float drag_length;
    public float diretion_degree;
    public bool throughHole;
    public bool overPower;
    public float clubEmitCoefficient;
    public List<Vec3> airlist = [];
    public List<Vec3> groundlist = [];
    public List<Vec3> inair_list = [];
    public List<Vec3> bounce01_list = [];
    public List<Vec3> bounce12_list = [];
    public List<Vec3> bounce23_list = [];
    public List<Vec3> bounce34_list = [];
    public List<Vec3> ground_list = [];
    public List<Vec3> ongreen = [];
    public in_air tee_air;
    public List<Vec3> airlist_noCollision = [];
    public in_air tee_air_noCollision;
    public List<Vec3> inair_list_noCollision = [];
    public bool startCheckWaterColllision;
    public List<Vec3> waterLinePoslist = [];
    public tee_shot teeshot;
    public after_bounce afterTrunk;
    public in_air bounce1_air;
    public in_air bounce2_air;
    public in_air bounce3_air;

    // Where the last putt line started, none before the first: a ball that has moved needs a new
    // line even with the same drag, but a request that changes nothing before any line computes none.
    private Vec3? puttStart;

    public Trajectory()
    {
        var manager = PhysicsManager.Instance;
        physicsDataManager = manager.Terrain;
        ball = manager.ballController;
    }

    private BallController Ball =>
        ball is { IsDestroyed: false } b
            ? b
            : throw new InvalidOperationException(
                "The previews need the hole's ball; the hole was entered without one."
            );

    private static PhysicsManager Physics => PhysicsManager.Instance;

    /// <summary>The air line from start to target; the number of its points.</summary>
    public int Set_airline_param(
        Vec3 startposition,
        Vec3 targetposition,
        float sidespin,
        float topspin,
        float clubBounceLine,
        float clubEmitCoefficient,
        float bounciness
    )
    {
        PhysicsManager.fixedtime = 0.02f;
        var golf = Ball;
        RequireFinite(
            startposition,
            targetposition,
            sidespin,
            topspin,
            clubBounceLine,
            clubEmitCoefficient,
            bounciness
        );
        if (
            SquaredDistance(startposition, start_position) < SamePoint
            && SquaredDistance(targetposition, target_position) < SamePoint
            && sidespin == side_spin
            && topspin == top_spin
            && clubBounceLine == club_bounceline
            && clubEmitCoefficient == this.clubEmitCoefficient
            && bounciness == golf.ballBounciness
        )
        {
            return airlist.Count;
        }
        start_position = startposition;
        target_position = targetposition;
        side_spin = sidespin;
        top_spin = topspin;
        club_bounceline = clubBounceLine;
        this.clubEmitCoefficient = clubEmitCoefficient;
        golf.ballBounciness = bounciness;
        airlist.Clear();
        airlist = caculate_line_air(
            startposition,
            targetposition,
            sidespin,
            topspin,
            clubBounceLine,
            clubEmitCoefficient
        );
        return airlist.Count;
    }

    /// <summary>The putt line from start; the number of its points, with the flags in <see cref="overPower"/> and <see cref="throughHole"/>.</summary>
    public int SetGroundlineParam(Vec3 startposition, float draglength, float diretiondegree)
    {
        RequireFinite(startposition, Vec3.zero, draglength, diretiondegree);
        if (
            draglength != drag_length
            || diretiondegree != diretion_degree
            || (puttStart is { } last && SquaredDistance(startposition, last) >= SamePoint)
        )
        {
            start_position = startposition;
            puttStart = startposition;
            drag_length = draglength;
            diretion_degree = diretiondegree;
            groundlist = CaculateLineGround(startposition, draglength, diretiondegree);
        }
        return groundlist.Count;
    }

    /// <summary>The points higher than both neighbours, from the second to the third-last; none for fewer than three points.</summary>
    public List<Vec3>? Peak(List<Vec3> air)
    {
        ArgumentNullException.ThrowIfNull(air);
        if (air.Count < 3)
        {
            return null;
        }
        var peaks = new List<Vec3>();
        for (var i = 1; i <= air.Count - 3; i++)
        {
            if (air[i].y > air[i - 1].y && air[i].y > air[i + 1].y)
            {
                peaks.Add(air[i]);
            }
        }
        return peaks;
    }

    // A number that is not finite would run every flight to its step bound and draw nothing useful.
    private static void RequireFinite(Vec3 start, Vec3 target, params float[] numbers)
    {
        if (!MotionInput.IsFinite(start) || !MotionInput.IsFinite(target) || !Array.TrueForAll(numbers, float.IsFinite))
        {
            throw new ArgumentException(
                $"A preview needs finite numbers; it was asked from {start} to {target} with {string.Join(", ", numbers)}."
            );
        }
    }

    private static float SquaredDistance(Vec3 a, Vec3 b)
    {
        var d = a - b;
        return (d.x * d.x + d.y * d.y) + d.z * d.z;
    }
}
