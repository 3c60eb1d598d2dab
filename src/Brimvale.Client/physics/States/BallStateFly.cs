/*
 * Plays a flight as a chain of precomputed segments. StateEnter computes the first from the launch
 * arguments, and StateUpdate moves a fractional sample index through its lists to pose the ball.
 * Once the samples run out, EndSegment applies the contact and either ends the flight or raises
 * ball.inair_start, which the same StateUpdate reads to compute the next segment. The contact must
 * therefore have changed the ball before Fly runs again.
 */
using Brimvale.Client.Physics.SPhysics;
using Brimvale.Client.Physics.Terrain;
using FSM;

namespace Brimvale.Client.Physics.States;

/// <summary>
/// The ball in the air: a flight segment is computed whole when it starts and played back frame by
/// frame, faster towards its end; at its end the contact is handled (tree, leaves, flag, ground,
/// cup, lip) and a bounce that leaves the ball flying computes the next segment.
/// </summary>
public sealed class BallStateFly(StateMachine stateMachine) : StateBase(stateMachine)
{
    /// <summary>The segment being played; its lists are this state's own copies.</summary>
    public in_air inair_simulate;

    public float laststatetime;
    /// <summary>
    /// State time of the previous playback frame; it is not reset between segments, so each
    /// difference covers one frame.
    /// </summary>
    public float lastcurrentStateTime;

    /// <summary>Playback position in samples.</summary>
    public float index;

    /// <summary>The index from which the playback speeds up.</summary>
    public float HighestIndex;

    /// <summary>
    /// Lets HighestIndex be taken once per segment, on the first frame that finds the ball rising;
    /// until then HighestIndex stays 0.
    /// </summary>
    public bool setHighestIndex;

    /// <summary>Successive trunk hits; the eleventh puts the ball out of bounds.</summary>
    public int trunkCollision;

    /// <summary>Obstacle hits reported to the scene's triggers since the flight began.</summary>
    public int collisionTimes;

    public BallController? golfball;

    private const int TrunkHitsOut = 11;

    public override void StateEnter(List<object> objs)
    {
        golfball = PhysicsManager.Instance.ballController;
        if (golfball is not { } ball)
        {
            return;
        }
        ball.TouchEarthTime = 0;
        laststatetime = lastcurrentStateTime = index = 0;
        trunkCollision = collisionTimes = 0;
        ball.inair_time = 0;
        // Entries missing from objs read as zero, so an empty list flies with no side spin, top
        // spin or aim point.
        inair_simulate = Fly(
            ball,
            BallStateArguments.Number(objs, 0),
            BallStateArguments.Number(objs, 1),
            BallStateArguments.Point(objs, 2),
            ball.topSpinT
        );
        ball.inair_time = 0;
        ball.inair_start = false;
        TakeFirstSample(ball);
        // Cleared only after Fly has read it, so it reaches the first segment alone.
        ball.topSpinT = 0;
        HighestIndex = 0;
        setHighestIndex = false;
        // NotFound in x marks an empty peak; a first peak that is already recorded is kept.
        if (ball.AirFirstPeak.x == BallController.NotFound)
        {
            FindPeak(ref ball.AirFirstPeak);
        }
    }

    public override void StateUpdate(float currentStateTime)
    {
        if (golfball is not { IsDestroyed: false } ball)
        {
            return;
        }
        if (!ball.inair_start)
        {
            Play(ball, currentStateTime);
        }
        // Tested separately rather than in an else, because Play may have just raised the flag;
        // the next segment then starts in the same frame.
        if (ball.inair_start)
        {
            if (inair_simulate.end_in_ground)
            {
                PhysicsManager.isDunk = false;
            }
            // Reads the ended segment, so it has to run before Fly overwrites inair_simulate.
            GetBallCollisionObject(ball);
            inair_simulate = Fly(ball, 0, 0, Vec3.zero, 0);
            ball.inair_time = 0;
            ball.inair_start = false;
            TakeFirstSample(ball);
            laststatetime = currentStateTime;
            index = HighestIndex = 0;
            setHighestIndex = false;
            // FindPeak writes nothing when a segment has no peak, so the old one is cleared first.
            ball.AirPeak.x = BallController.NotFound;
            FindPeak(ref ball.AirPeak);
        }
        if (ball.inhole || ball.transform.position.y < PhysicsManager.LostBallHeight)
        {
            stateMachine.ChangeState(StateType.BALL_STATE_STOP);
        }
    }

    private void Play(BallController ball, float t)
    {
        index += ((t - lastcurrentStateTime) * PhysicsManager.Instance.fly_time_scale) / PhysicsManager.lerp_fixedtime;
        lastcurrentStateTime = t;
        ball.inair_time = index;
        var samples = inair_simulate.position_list;
        float n = samples.Count;
        if (ball.v.y > 0 && !setHighestIndex)
        {
            HighestIndex = index;
            setHighestIndex = true;
        }
        else
        {
            // The lead over HighestIndex is stretched by the share of the segment already played.
            // With n = 100 and HighestIndex = 0, index 20 shows sample 24 and index 50 shows
            // sample 75, so the contact comes at an index near 61 instead of 99.
            var share = (index - HighestIndex) / (n - HighestIndex);
            ball.inair_time = share >= 0 ? index + (index - HighestIndex) * Math.Min(share, 1) : index;
        }
        // Blending needs sample i + 1: with n = 100, time 98.5 blends samples 98 and 99, while 99
        // ends the segment.
        if (ball.inair_time + 1 < n)
        {
            var i = (int)ball.inair_time;
            var f = Math.Clamp(ball.inair_time - i, 0, 1);
            var vs = inair_simulate.v_list;
            ball.v = vs[i] + (vs[i + 1] - vs[i]) * f;
            ball.transform.position = samples[i] + (samples[i + 1] - samples[i]) * f;
            ball.w = inair_simulate.w_list[i];
            ball.Rotate();
            return;
        }
        // The contact starts from the computed point and velocity, not from the last pose shown,
        // which depends on frame timing.
        ball.transform.position = inair_simulate.collider_position;
        ball.v = inair_simulate.v_justbefore_collide;
        EndSegment(ball);
    }

    private void EndSegment(BallController ball)
    {
        // in_air is a struct, so this copy keeps the ended segment even if a state change below
        // refills the field.
        var segment = inair_simulate;
        if (segment.end_by_trunk)
        {
            trunkCollision++;
            if (trunkCollision >= TrunkHitsOut)
            {
                trunkCollision = 0;
                ball.outofbound = true;
                stateMachine.ChangeState(StateType.BALL_STATE_STOP);
                return;
            }
            ball.ball_collision(segment.trunknormal, BallController.ContactTrunk);
            ball.inair_time = 0;
            ball.inair_start = true;
            SoundManager.PlaySound(LandingEffects.Tree);
        }
        else if (segment.end_by_leaf)
        {
            // Leaves scale the velocity without a bounce. They do not clear trunkCollision, so
            // trunk, leaf, trunk counts as two hits.
            ball.v *= segment.leaflossrate;
            ball.inair_time = 0;
            ball.inair_start = true;
        }
        else if (segment.end_by_flag)
        {
            trunkCollision = 0;
            ball.ball_collision(segment.trunknormal, BallController.ContactFlag);
            ball.inair_time = 0;
            ball.inair_start = true;
        }
        else if (segment.end_in_ground)
        {
            LandOnGround(ball, segment);
        }
        else if (segment.end_in_hole)
        {
            trunkCollision = 0;
            ball.inair_time = 0;
            // No bounce is computed; this flag makes StateUpdate change to the stop state.
            ball.inhole = true;
            ball.inair_start = false;
        }
        else if (segment.end_in_rim)
        {
            trunkCollision = 0;
            ball.isBallFallToGround = true;
            ball.ball_collision(segment.trunknormal, BallController.ContactRim);
            ball.inair_time = 0;
        }
    }

    private void LandOnGround(BallController ball, in_air segment)
    {
        var terrain = ball._physicsDataManager;
        ball.TouchEarthTime++;
        trunkCollision = 0;
        var p = ball.transform.position;
        // On cliff ground the ball is out when it is less than five radii above the map height.
        // With that height at 0, a ball at 4 radii is out (0 > −1 radius), while one at 6 radii
        // goes on as an ordinary landing.
        if (
            terrain.GetGroundType(p.x, p.z) == GroundType.OOBCliff
            && terrain.GetNewMapHeight(p, false) > p.y + BallController.radius * -5
        )
        {
            ball.outofboundair = true;
            stateMachine.ChangeState(StateType.BALL_STATE_STOP);
            return;
        }
        ball.isBallFallToGround = true;
        ball.firstOnGround = false;
        var end = segment.collider_position;
        var ground = terrain.GetGroundType(end.x, end.z);
        if (LandingEffects.SoundOf(ground) is { } sound)
        {
            SoundManager.PlaySound(sound);
        }
        if (ground is GroundType.Bunker or GroundType.OOBSand)
        {
            LandingEffects.SandSpray(end);
        }
        else if (ground == GroundType.OOBWater)
        {
            WaterEntry.Report(segment.position_list, end, PhysicsManager.Instance.heightUnderWater);
            SoundManager.PlaySound(LandingEffects.Water);
        }
        // The state check below must follow this call: a machine still in the fly state gets
        // another segment, otherwise the ball goes to the ground state.
        ball.ball_collision(Vec3.zero, BallController.ContactGround);
        ball.inair_time = 0;
        if (stateMachine.currentStateType == StateType.BALL_STATE_FLY)
        {
            ball.inair_start = true;
        }
        else
        {
            // Lowered before the change, because the ground state's StateEnter can raise it again
            // when its first roll step takes off.
            ball.inair_start = false;
            stateMachine.ChangeState(StateType.BALL_STATE_GROUND);
        }
    }

    /// <summary>Tells the scene's triggers what the ended segment struck, by a short ray along its last step.</summary>
    private void GetBallCollisionObject(BallController ball)
    {
        var samples = inair_simulate.position_list;
        if (samples is null || samples.Count < 2)
        {
            return;
        }
        // A ground contact is looked up on the Water layer alone, so a landing with no hit there
        // reports nothing; cup and lip endings give null.
        string? layer =
            inair_simulate.end_by_flag ? "flag"
            : inair_simulate.end_by_leaf ? "leaf"
            : inair_simulate.end_by_trunk ? "trunk"
            : inair_simulate.end_in_ground ? "Water"
            : null;
        if (layer is null)
        {
            return;
        }
        var from = samples[^2];
        var direction = samples[^1] - from;
        var mask = App.Current.Layers.GetMask(layer);
        if (Brimvale.Engine.Physics.Raycast(from, direction, out var hit, 1, mask))
        {
            var first = collisionTimes == 0;
            collisionTimes++;
            ball.OnBallCollision(first, hit, collisionTimes);
        }
    }

    /// <summary>Flies from the ball's state and keeps copies of the lists, which the next flight or a preview would refill.</summary>
    private static in_air Fly(BallController ball, float sideSpin, float topSpin, Vec3 target, float topSpinT)
    {
        var flight = PhysicsManager.Instance.InAir(
            sideSpin,
            topSpin,
            ball.transform.position,
            ball.transform.eulerAngles,
            ball.v,
            ball.w,
            ball.inleaf,
            target,
            topSpinT,
            false,
            false
        );
        flight.position_list = [.. flight.position_list];
        flight.rotation_list = [.. flight.rotation_list];
        flight.v_list = [.. flight.v_list];
        flight.w_list = [.. flight.w_list];
        return flight;
    }

    /// <summary>
    /// Puts the ball on sample 0, so each list needs at least one entry, and publishes the contact
    /// point and kind of ending before playback reaches them.
    /// </summary>
    private void TakeFirstSample(BallController ball)
    {
        var s = inair_simulate;
        ball.ballNextDropPos = s.collider_position;
        ball.transform.position = s.position_list[0];
        ball.transform.eulerAngles = s.rotation_list[0];
        ball.v = s.v_list[0];
        ball.w = s.w_list[0];
        ball.isAirEndInGround = s.end_in_ground;
        ball.isAirEndInHole = s.end_in_hole;
        ball.isAirEndInRim = s.end_in_rim;
        ball.isAirEndByFlag = s.end_by_flag;
        ball.isAirEndByLeaf = s.end_by_leaf;
        ball.isAirEndByTrunk = s.end_by_trunk;
    }

    /// <summary>The last sample higher than both neighbours, among samples 1 to count − 3.</summary>
    private void FindPeak(ref Vec3 peak)
    {
        var samples = inair_simulate.position_list;
        if (samples.Count < 4)
        {
            return;
        }
        // A later peak replaces an earlier one even if lower: heights 0, 3, 1, 2, 1, 0 give the 2
        // at sample 3. The comparisons are strict, so a flat top is no peak, and with none found
        // the argument keeps its value.
        for (var i = 1; i <= samples.Count - 3; i++)
        {
            if (samples[i].y > samples[i - 1].y && samples[i].y > samples[i + 1].y)
            {
                peak = samples[i];
            }
        }
    }
}
