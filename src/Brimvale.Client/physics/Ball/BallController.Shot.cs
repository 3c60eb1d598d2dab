using Brimvale.Client.Physics.Arithmetic;
using Brimvale.Client.Physics.Motion;
using Brimvale.Client.Physics.Shot;
using FSM;

namespace Brimvale.Client.Physics;

public sealed partial class BallController
{
    // The per-step drag factor widened, k / (1 - k), and the flight step widened: the launch solver's constants.
    private const double Drag = 0.9915f;
    private const double DragSum = Drag / (1 - Drag);
    private static double FlightStep => PhysicsManager.fixedtime;

    /// <summary>
    /// Starts a full shot at the target: resets the shot's fields, solves the launch and, when the
    /// ball gets a speed, enters the flight with the side spin as given (the stored, clamped one
    /// drives the bounce). Power is not used. Every shot starts with empty terrain caches.
    /// </summary>
    public void NormalShot(
        float side_spin,
        float top_spin,
        float clubEmitCoefficient,
        Vec3 target_position,
        float power,
        float bounciness
    )
    {
        RequireFinite(side_spin, nameof(side_spin));
        RequireFinite(top_spin, nameof(top_spin));
        RequireFinite(clubEmitCoefficient, nameof(clubEmitCoefficient));
        RequireFinite(bounciness, nameof(bounciness));
        if (!MotionInput.IsFinite(target_position))
        {
            throw new ArgumentException(
                $"The shot's target {target_position} is not a finite point.",
                nameof(target_position)
            );
        }
        RequireFiniteBall();
        _physicsDataManager.ClearCaches();
        PhysicsManager.isDunk = true;
        _physicsDataManager.ResetLog();
        sideSpinVextra = sideSpin = backSpin = 0;
        firstCollision = firstOnGround = true;
        sideSpinDir = Vec3.zero;
        PhysicsManager.Instance.isGreenShot = 0;
        lastFinalPosition = transform.position;
        topSpinT = 0;

        var r = tee_shot(side_spin, top_spin, clubEmitCoefficient, transform.position, target_position, false);
        if (!MotionInput.IsFinite(r.v) || !float.IsFinite(r.t))
        {
            // A target steeper above the ball than the launch angle has no solution: no flight.
            r = default;
        }
        v = r.v;
        ballBounciness = bounciness;
        topSpinT = r.t;
        inair_start = true;
        AirFirstPeak.x = NotFound;
        AirPeak.x = NotFound;
        w = r.w;
        isAirEndInHole = isAirEndInGround = isAirEndInRim = false;
        isAirEndByTrunk = isAirEndByLeaf = isAirEndByFlag = false;
        isBallFallToGround = false;
        if ((v.x * v.x + v.y * v.y) + v.z * v.z > 0.0001f)
        {
            ChangeState(StateType.BALL_STATE_FLY, [side_spin, top_spin, target_position]);
        }
        inair_time = 0;
        inleaf = _physicsDataManager.InLeafArea(transform.position);
    }

    /// <summary>
    /// The launch solver: inverts the flight without spin (per step the velocity times 0.9915 and
    /// gravity 15) for the launch velocity that meets the target at the angle the club and the
    /// ground give. Previews (drawLine) lay the target on the ground first and skip the spin set-up.
    /// </summary>
    public SPhysics.tee_shot tee_shot(
        float side_spin,
        float top_spin,
        float clubEmitCoefficient,
        Vec3 start_position,
        Vec3 target_position,
        bool drawLine
    )
    {
        var terrain = _physicsDataManager;
        var s0 = start_position;
        var t0 = target_position;
        firstCollision = true;
        if (drawLine)
        {
            var h = terrain.GetNewMapHeight(t0, false);
            var n = terrain.GetNormal(new Vec3(t0.x, h, t0.z), false).normalized;
            t0 = new Vec3(t0.x + n.x * radius, h + n.y * radius, t0.z + n.z * radius);
        }
        var dx = t0.x - s0.x;
        var dz = t0.z - s0.z;
        if ((dx * dx + 0) + dz * dz < 0.001f)
        {
            return default;
        }
        var ground = terrain.GetNormal(s0, false);
        var dy = t0.y - s0.y;
        var d = new Vec3(dx, dy, dz);
        var range = MathHelper.Instance.sideSpinRange(ground, d);
        var s =
            side_spin < range.min ? range.min
            : side_spin > range.max ? range.max
            : side_spin;
        var formulas = PhysicsParameterCaculate.Instance;
        var c =
            top_spin > 0 && !drawLine
                ? formulas.TopForAngleFactor(top_spin) * clubEmitCoefficient
                : clubEmitCoefficient;
        var theta = formulas.Final_emit_degree(c, ground.normalized, d);
        var g = DeterministicMath.Tan(theta);

        var h2 = (dx * dx + dy * dy) + dz * dz;
        var l = dy;
        var m = Math.Sqrt(h2 - l * l);
        var ft = FlightStep;
        var target = ((((m * g) - l) / 15) / ft) / ft;
        var steps = MathHelper.Instance.Solved(
            x => (DragSum * x - (DragSum * DragSum) * (1 - DeterministicMath.Pow(Drag, x))) - target,
            0,
            10000
        );
        var p = DeterministicMath.Pow(Drag, steps);
        var wsum = (1 - p) * (DragSum * ft);
        var a =
            (m * (wsum * 15))
            / (
                (
                    (wsum * (wsum * 15))
                    + ((p * l) - p * (((ft * 15) * ft) * (((1 - p) * (DragSum * DragSum)) - steps * DragSum)))
                )
                - (m * g) * p
            );
        var velocity = new Vec3(
            (float)((dx / m) * a),
            (float)(a * DeterministicMath.Tan((double)theta)),
            (float)((dz / m) * a)
        );

        sideSpin = s;
        sideSpinVextra = formulas.NewSideSpeed(s, top_spin);
        if (s != 0)
        {
            var length = MathF.Sqrt(h2);
            sideSpinDir = length > 0.00001f ? d / length : Vec3.zero;
        }
        if (top_spin < 0 && !drawLine)
        {
            backSpin = -top_spin;
        }
        var time = (float)((((m - (1 - p) * ((DragSum * a) * ft)) / p) / a) + steps * ft);
        return new SPhysics.tee_shot
        {
            v = velocity,
            w = Vec3.zero,
            t = time,
        };
    }

    /// <summary>
    /// Starts a putt: drag length times 10 is the speed, diretion_degree (radians) turns the aim from
    /// the hole's direction. Every putt starts with empty terrain caches; obj is not used.
    /// </summary>
    public void BallGreenShot(float drag_length, float diretion_degree, object? obj)
    {
        RequireFinite(drag_length, nameof(drag_length));
        RequireFinite(diretion_degree, nameof(diretion_degree));
        RequireFiniteBall();
        _physicsDataManager.ClearCaches();
        _physicsDataManager.ResetLog();
        _physicsDataManager.DropPos(new Vec3(-1, -1, -1));
        sideSpinVextra = backSpin = sideSpin = 0;
        firstCollision = firstOnGround = true;
        sideSpinDir = Vec3.zero;
        var r = greenshot(drag_length, diretion_degree);
        v = r.v;
        w = r.w;
        ballBounciness = 1;
        ChangeState(StateType.BALL_STATE_GROUND);
    }

    /// <summary>
    /// The putt's start velocity: the hole's direction turned by a (radians), laid into the ground
    /// plane, at speed L·10. A ball exactly above the hole has no direction and gets no speed.
    /// </summary>
    public SPhysics.green_shot greenshot(float drag_length, float diretion_degree)
    {
        var terrain = _physicsDataManager;
        PhysicsManager.Instance.isGreenShot = 1;
        var p = transform.position;
        lastFinalPosition = p;
        var n = terrain.GetNormal(p, false).normalized;
        var hole = terrain.GetTargetPos();
        var dx = hole.x - p.x;
        var dz = hole.z - p.z;
        var distance = MathF.Sqrt((dx * dx + 0) + dz * dz);
        float ux = 0,
            uz = 0;
        if (distance > 0)
        {
            ux = dx / distance;
            uz = dz / distance;
        }
        var cos = DeterministicMath.Cos(diretion_degree);
        var sin = DeterministicMath.Sin(diretion_degree);
        var x = distance * (cos * ux - sin * uz);
        var z = distance * (cos * uz + sin * ux);
        var y = n.y > 0 ? ((n.y * 0 + n.x * x) + n.z * z) / -n.y : 0;
        var speed = PhysicsParameterCaculate.Instance.Final_green_vstart(drag_length);
        var length = MathF.Sqrt((x * x + y * y) + z * z);
        var velocity =
            length > 0.00001f ? new Vec3((x / length) * speed, (y / length) * speed, (z / length) * speed) : Vec3.zero;
        return new SPhysics.green_shot { v = velocity, w = Vec3.zero };
    }

    private void RequireFiniteBall()
    {
        if (!MotionInput.IsFinite(transform.position))
        {
            throw new InvalidOperationException(
                $"The ball stands at {transform.position}, which is not a finite point; put it on the course first."
            );
        }
    }

    private static void RequireFinite(float value, string name)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"The shot's {name} is {value}, which is not a finite number.", name);
        }
    }
}
