using Brimvale.Client.Physics;
using Brimvale.Client.Physics.Terrain;
using FSM;

namespace Brimvale.Tests.Physics.Golden;

/// <summary>
/// Plays a fixed sequence of full shots and putts on the golden course through the scripts' calls,
/// frame by frame as the pacing says, and hashes every result field that the scripts read once each
/// stroke has come to rest. Strokes chain as a player's would: from where the ball lies, towards the
/// hole, putting near it; a holed ball, one out of bounds or one that has left the course starts
/// again from a spot of the seeded stream. For a ball that has left the course (over the cliff or off
/// the ground) only the verdict is hashed: where it ends up depends on the frame that saw it go.
/// </summary>
internal static class GoldenRound
{
    public const ulong Seed = 20_260_101;

    /// <summary>Simulated seconds a stroke may take before it counts as one that never rests.</summary>
    private const double MaxStrokeSeconds = 240;

    private const int AimFrames = 3;
    private const int MaxStrokesPerStart = 8;

    public static GoldenOutcome Play(GoldenPacing pacing, int strokes)
    {
        using var course = new GoldenCourse();
        var shots = new SplitMix(Seed);
        var frames = new SplitMix(Seed ^ 0x5A5A5A5A);
        var hash = new ResultHash();
        var seen = new Dictionary<string, int>();
        var faults = new List<string>();
        var running = new List<ulong>();
        var fresh = true;
        var strokesHere = 0;
        double FrameSeconds() =>
            pacing.FramesPerSecond is { } fps
                ? 1 / fps
                : frames.Between((float)GoldenPacing.ShortestFrame, (float)GoldenPacing.LongestFrame);

        for (var stroke = 0; stroke < strokes; stroke++)
        {
            if (fresh || strokesHere >= MaxStrokesPerStart)
            {
                course.Run(() => PlaceAtNewSpot(shots));
                strokesHere = 0;
            }
            strokesHere++;
            var plan = course.Run(() => Plan(shots));
            for (var frame = 0; frame < AimFrames; frame++)
            {
                if (pacing.Previews)
                {
                    course.Run(() => Preview(plan, frame == AimFrames - 1 ? 0 : (frame + 1) * 0.03f));
                }
                course.App.Step(FrameSeconds());
            }
            course.Run(() => Strike(plan));
            var marks = new HashSet<string>();
            var rested = false;
            for (var elapsed = 0.0; elapsed < MaxStrokeSeconds; )
            {
                var dt = FrameSeconds();
                course.App.Step(dt);
                elapsed += dt;
                var (atRest, marked) = course.Run(() => Observe());
                marks.UnionWith(marked);
                if (atRest)
                {
                    rested = true;
                    break;
                }
            }
            if (!rested)
            {
                faults.Add(
                    course.Run(() =>
                        $"stroke {stroke} ({plan}) from {Ball.lastFinalPosition} never came to rest: "
                        + $"{Ball.ballStateMachine!.currentStateType} at {Ball.transform.position}, v {Ball.v}"
                    )
                );
                running.Add(0);
                fresh = true;
                continue;
            }
            var verdict = course.Run(() => Record(hash, marks));
            running.Add(hash.Value);
            marks.Add(plan.Putt ? "putt" : "full shot");
            foreach (var mark in marks)
            {
                seen[mark] = seen.GetValueOrDefault(mark) + 1;
            }
            fresh = verdict != Verdict.Lies;
        }
        return new GoldenOutcome(hash.Value, running, seen, faults);
    }

    private enum Verdict
    {
        Lies,
        Holed,
        OutOfBounds,
        LeftCourse,
    }

    private sealed record Stroke(
        bool Putt,
        int AccuCorr,
        Vec3 Target,
        float SideSpin,
        float TopSpin,
        float Club,
        float Bounciness,
        float Drag,
        float Angle
    );

    private static PhysicsManager Manager => PhysicsManager.Instance;

    private static BallController Ball => Manager.ballController!;

    private static PhysicsDataManager Terrain => (PhysicsDataManager)Manager.physicsDataManager!;

    /// <summary>The tee, the green, or anywhere on the course, each laid on the ground as the scripts' placement does.</summary>
    private static void PlaceAtNewSpot(SplitMix shots)
    {
        Ball.TakeBallOut();
        var hole = GoldenCourse.Hole;
        var spot = shots.Below(10) switch
        {
            < 3 => new Vec2(GoldenCourse.Tee.x + shots.Between(-4, 4), GoldenCourse.Tee.y + shots.Between(-4, 4)),
            < 5 => new Vec2(hole.x + shots.Between(-12, 12), hole.z + shots.Between(-12, 12)),
            _ => new Vec2(shots.Between(-45, 45), shots.Between(5, 300)),
        };
        Terrain.AISetBallPosition(spot);
    }

    /// <summary>A putt near the hole or on the green, else a full shot towards the hole with random spin and club.</summary>
    private static Stroke Plan(SplitMix shots)
    {
        var p = Ball.transform.position;
        var hole = GoldenCourse.Hole;
        var dx = hole.x - p.x;
        var dz = hole.z - p.z;
        var distance = MathF.Sqrt(dx * dx + dz * dz);
        var mode = shots.Below(4);
        var onGreen = Terrain.GetGroundTypeForDisplay(p.x, p.z) == GroundType.Green;
        if (distance < 22 || (onGreen && shots.Chance(0.8f)))
        {
            var drag = MathF.Sqrt(1.4f * distance) / 10 * shots.Between(0.6f, 1.5f);
            return new Stroke(true, mode, Vec3.zero, 0, 0, 0, 1, drag, shots.Between(-0.12f, 0.12f));
        }
        var turn = shots.Between(-0.3f, 0.3f);
        var reach = shots.Chance(0.35f) ? distance : Math.Min(distance, shots.Between(30, 220));
        // The direction to the hole, turned a little; the small-angle turn keeps to + - * /.
        var ux = dx / distance;
        var uz = dz / distance;
        var (tx, tz) = (p.x + (ux - uz * turn) * reach, p.z + (uz + ux * turn) * reach);
        if (reach == distance && shots.Chance(0.6f))
        {
            (tx, tz) = (hole.x, hole.z);
        }
        var target = new Vec3(tx, Terrain.GetMapHeightForDisplay(tx, tz), tz);
        return new Stroke(
            false,
            mode,
            target,
            shots.Below(10) switch
            {
                < 4 => 0,
                < 9 => shots.Between(-4, 4),
                _ => shots.Between(-15, 15),
            },
            shots.Chance(0.3f) ? 0 : shots.Between(-12, 10),
            shots.Between(0.12f, 0.75f),
            shots.Between(0.8f, 1.4f),
            0,
            0
        );
    }

    /// <summary>Aim lines as a player dragging the aim sees them, the last frame at the shot's own values.</summary>
    private static void Preview(Stroke plan, float wobble)
    {
        PhysicsManager.AccuCorr = plan.AccuCorr;
        if (plan.Putt)
        {
            Manager.SetGroundlineParam(plan.Drag * (1 + wobble), plan.Angle - wobble);
            return;
        }
        var t = plan.Target;
        var count = Manager.Set_airline_param(
            new Vec3(t.x + wobble * 20, t.y, t.z - wobble * 10),
            plan.SideSpin,
            plan.TopSpin,
            2.5f,
            plan.Club * (1 - wobble),
            plan.Bounciness
        );
        if (count > 0)
        {
            Manager.Airline(count - 1);
        }
    }

    private static void Strike(Stroke plan)
    {
        PhysicsManager.AccuCorr = plan.AccuCorr;
        Ball.TakeBallOut();
        if (plan.Putt)
        {
            Manager.GreenShot(plan.Drag, plan.Angle);
        }
        else
        {
            Manager.Shot(plan.SideSpin, plan.TopSpin, plan.Club, plan.Target, 1, plan.Bounciness);
        }
    }

    /// <summary>Whether the stroke has ended, and which parts of the course the ball is meeting now (counted, not hashed).</summary>
    private static (bool AtRest, List<string> Marks) Observe()
    {
        var ball = Ball;
        var marks = new List<string>();
        var state = ball.ballStateMachine!.currentStateType;
        if (state == StateType.BALL_STATE_FLY)
        {
            Mark(ball.isAirEndByTrunk, "trunk");
            Mark(ball.isAirEndByLeaf, "leaves");
            Mark(ball.isAirEndByFlag, "flag");
            Mark(ball.isAirEndInRim, "lip from the air");
        }
        Mark(state == StateType.BALL_STATE_RIM, "lip");
        var atRest =
            state == StateType.BALL_STATE_STOP
            && (!ball.inhole || ball.inholestop)
            && (!ball.outofboundair || ball.inairobstop);
        return (atRest, marks);

        void Mark(bool when, string what)
        {
            if (when)
            {
                marks.Add(what);
            }
        }
    }

    /// <summary>Hashes the results the scripts read after a stroke and says where that leaves the ball.</summary>
    private static Verdict Record(ResultHash hash, HashSet<string> marks)
    {
        var ball = Ball;
        var manager = Manager;
        var terrain = Terrain;
        var p = ball.transform.position;
        var left = ball.outofboundair || p.y < PhysicsManager.LostBallHeight;
        hash.Add(ball.inhole);
        hash.Add(ball.outofbound);
        hash.Add(left);
        if (!left)
        {
            // Whether the ball went over the cliff or off the ground's edge is decided by the
            // frame that saw it go, so it belongs to the details, not to the verdict.
            hash.Add(ball.outofboundair);
            hash.Add(p);
            hash.Add(ball.v);
            hash.Add(ball.w);
            hash.Add(ball.inholestop);
            hash.Add(ball.inairobstop);
            hash.Add(ball.fromRim);
            hash.Add(ball.inholeW);
            hash.Add(ball.firstOnGround);
            hash.Add(ball.isBallFallToGround);
            hash.Add(ball.TouchEarthTime);
            hash.Add(ball.AirFirstPeak);
            hash.Add(ball.AirPeak);
            hash.Add(ball.ballNextDropPos);
            hash.Add(ball.isAirEndInHole);
            hash.Add(ball.isAirEndInGround);
            hash.Add(ball.isAirEndInRim);
            hash.Add(ball.isAirEndByTrunk);
            hash.Add(ball.isAirEndByLeaf);
            hash.Add(ball.isAirEndByFlag);
            hash.Add(ball.sideSpin);
            hash.Add(ball.backSpin);
            hash.Add(ball.lastFinalPosition);
            hash.Add(manager.shotDistance);
            hash.Add(PhysicsManager.isDunk);
            hash.Add(manager.isGreenShot);
            hash.Add(terrain.drop_pos);
            hash.Add(terrain.collision_tree);
            hash.Add(terrain.collision_pin);
        }
        foreach (var check in new[] { p.x, p.y, p.z, ball.v.x, ball.v.y, ball.v.z })
        {
            if (!float.IsFinite(check))
            {
                marks.Add("not finite");
            }
        }
        if (terrain.collision_tree == 1)
        {
            marks.Add("tree logged");
        }
        if (terrain.collision_pin == 1)
        {
            marks.Add("pin logged");
        }
        var type = terrain.GetGroundTypeForDisplay(p.x, p.z);
        if (type == GroundType.OOBWater && !left)
        {
            marks.Add("water");
        }
        if (ball.outofboundair)
        {
            marks.Add("cliff");
        }
        if (ball.inhole)
        {
            marks.Add("holed");
            return Verdict.Holed;
        }
        if (left)
        {
            marks.Add("left the course");
            return Verdict.LeftCourse;
        }
        if (ball.outofbound)
        {
            marks.Add("out of bounds");
            return Verdict.OutOfBounds;
        }
        return Verdict.Lies;
    }
}
