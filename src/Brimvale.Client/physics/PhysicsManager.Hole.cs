/*
 * Sets up and tears down the state the physics keeps for one hole, and places and queries the ball
 * in between. EnterGame fills the shared fields: the ball, the no-collision polygons, the hole
 * radii, the flag bounce, the trajectory, the terrain and the green's material. SetBallPosition,
 * GetGroundDebuff and ExitGame all reach the ball through LoadedBall, so they belong after an
 * EnterGame that loaded one. GetGroundDebuff also reads the terrain that EnterGame initialises.
 */
using Brimvale.Client.Physics.Arithmetic;
using Brimvale.Client.Physics.Course;
using Brimvale.Client.Physics.Terrain;

namespace Brimvale.Client.Physics;

public sealed partial class PhysicsManager
{
    /// <summary>The template of the ball's scene object.</summary>
    public const string BallTemplate = "prefabs/Ball";

    /// <summary>
    /// Prepares a hole: a new ball, the no-collision areas, the hole size and flag bounce from the
    /// settings, a new preview calculator and the terrain reset for the hole's object.
    /// </summary>
    public void EnterGame(string holeName)
    {
        ArgumentNullException.ThrowIfNull(holeName);
        if (BallAssets.LoadTemplate(BallTemplate) is { } template)
        {
            var ball = template.Instantiate();
            // The throw comes before the assignment, so a template without the component leaves
            // the previous ballController in place.
            ballController =
                ball.GetComponent<BallController>()
                ?? throw new InvalidOperationException(
                    $"The template '{BallTemplate}' has no BallController on its top object."
                );
        }
        else
        {
            App.Current.Log.Error($"The ball template '{BallTemplate}' was not found; the ball stays as it was.");
        }

        // Emptied before the lookup, so a scene without a NoCollisionCheck object ends with no
        // areas instead of the last hole's.
        poly.Clear();
        if (App.Current.Scenes.Find("NoCollisionCheck")?.GetComponent<NoCollisionCheck>() is { } areas)
        {
            foreach (var area in areas.points)
            {
                var polygon = new Polygen();
                poly.Add(polygon);
                polygon.Init(area.list);
            }
        }

        // The default of -1 marks a missing setting; a stored negative value is replaced in the
        // same way, while a stored 0 is kept.
        holeRaidus = PlayerPrefsManager.GetFloat("hole_size", -1);
        if (holeRaidus < 0)
        {
            holeRaidus = 0.41f;
        }
        // Kept squared to match squared distances such as point_line returns: a radius of 0.41
        // gives 0.1681.
        holeRaidus_2 = holeRaidus * holeRaidus;
        var d = holeRaidus - BallController.radius;
        holeSubBallRaidus_2 = d * d;

        flag_bounce = PlayerPrefsManager.GetFloat("flag_bounce", -1);
        if (flag_bounce < 0)
        {
            flag_bounce = 0.6f;
        }
        // While isDecider is set, isGameDunk carries over from the previous hole.
        if (!isDecider)
        {
            isGameDunk = false;
        }
        trajectory = new Trajectory();
        Terrain.Init(holeName);

        green.frictionCombine = PhysicsMaterialCombine.Multiply;
        green.bounceCombine = PhysicsMaterialCombine.Multiply;
        green.dynamicFriction = 0.4f;
        green.staticFriction = 0.5f;
        green.bounciness = 0.5003f;
        green.name = "green";
    }

    /// <summary>Destroys the ball's scene object and forgets the ball.</summary>
    public void ExitGame()
    {
        SceneObject.Destroy(LoadedBall.sceneObject);
        ballController = null;
    }

    public void SetBallPosition(float x, float y, float z)
    {
        var ball = LoadedBall;
        // Checked before the transform is written, so a refused point leaves the ball where it
        // was.
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z))
        {
            throw new ArgumentException($"The ball cannot be put at ({x}, {y}, {z}), which is not a finite point.");
        }
        ball.transform.position = new Vec3(x, y, z);
    }

    /// <summary>The lie penalty at the ball: (factor, (factor + 1) / 2, slope in degrees).</summary>
    public Vec3 GetGroundDebuff()
    {
        var b = LoadedBall.transform.position;
        var type = Terrain.GetGroundType(b.x, b.z);
        var n = Terrain.GetNormal(b.x, b.z, false);
        var ny = n.normalized.y;
        // Abs makes a normal pointing down count like one pointing up, which keeps the slope
        // within 0 to 90 degrees.
        var slope = (DeterministicMath.Acos(Math.Abs(ny)) * 180) / 3.1415927f;
        // Each degree of slope costs 0.01: at 10 degrees f is 0.9, in rough 0.8, and the result is
        // (0.8, 0.9, 10).
        var f = slope * -0.01f + 1;
        if (type == GroundType.Rough)
        {
            f += -0.1f;
        }
        else if (type == GroundType.Bunker)
        {
            f += -0.2f;
        }
        return new Vec3(f, (f + 1) * 0.5f, slope);
    }

    /// <summary>The eighteen ground factors back to 1 and the roll cap divisor back to 5; nothing else.</summary>
    public void ResetPhysicFactors()
    {
        // EnterGame does not call this itself, so a caller that wants neutral factors for a new
        // hole must do so.
        fairway_bounce_factor = rough_bounce_factor = bunker_bounce_factor = 1;
        green_bounce_factor = fringe_bounce_factor = road_bounce_factor = 1;
        fairway_dfriction_factor = rough_dfriction_factor = bunker_dfriction_factor = 1;
        green_dfriction_factor = fringe_dfriction_factor = road_dfriction_factor = 1;
        fairway_sfriction_factor = rough_sfriction_factor = bunker_sfriction_factor = 1;
        green_sfriction_factor = fringe_sfriction_factor = road_sfriction_factor = 1;
        maxdis_factor = 5;
    }
}
