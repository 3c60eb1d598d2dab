using Brimvale.Client.Physics.Course;
using Brimvale.Client.Physics.Terrain;
using FSM;

namespace Brimvale.Client.Physics;

public sealed partial class BallController
{
    /// <summary>Marks the ball in the cup, and stops it, when its centre is inside the cup circle and not high above it.</summary>
    public void InHole()
    {
        if (inhole)
        {
            ChangeState(StateType.BALL_STATE_STOP);
            return;
        }
        var t = _physicsDataManager.GetTargetPos();
        var p = transform.position;
        if (!(t.y - p.y > -0.5f * radius))
        {
            return;
        }
        var dx = t.x - p.x;
        var dz = t.z - p.z;
        var inner = PhysicsManager.holeRaidus - radius;
        if (dx * dx + dz * dz < inner * inner)
        {
            inhole = true;
            ChangeState(StateType.BALL_STATE_STOP);
        }
    }

    /// <summary>The scripts' lenient cup test: slow and inside the hole circle, at any height.</summary>
    public void InHoleEasy()
    {
        if (inhole)
        {
            ChangeState(StateType.BALL_STATE_STOP);
            return;
        }
        var t = _physicsDataManager.GetTargetPos();
        var p = transform.position;
        var dx = t.x - p.x;
        var dz = t.z - p.z;
        if (
            (v.x * v.x + v.y * v.y) + v.z * v.z < 8
            && dx * dx + dz * dz < PhysicsManager.holeRaidus * PhysicsManager.holeRaidus
        )
        {
            inhole = true;
            ChangeState(StateType.BALL_STATE_STOP);
        }
    }

    /// <summary>Marks the ball out of bounds when it lies on no known ground or on out-of-bounds ground.</summary>
    public void OutOfBound()
    {
        if (outofbound)
        {
            return;
        }
        var p = transform.position;
        var type = _physicsDataManager.GetGroundType(p.x, p.z);
        if (
            type
                is GroundType.Unknown
                    or GroundType.OOBWater
                    or GroundType.OOBRough
                    or GroundType.OOBSand
                    or GroundType.OOBCliff
            && !inhole
        )
        {
            outofbound = true;
        }
    }

    /// <summary>
    /// Marks a ball that has gone over a cliff (on cliff ground, its centre less than five radii
    /// above the contact height) and stops it. It is the rolling ball's once-a-frame test, so it asks
    /// the terrain's non-caching path.
    /// </summary>
    public void OutOfBoundAir()
    {
        if (outofboundair)
        {
            return;
        }
        var p = transform.position;
        var ground = _physicsDataManager;
        if (
            ground.GetGroundTypeForDisplay(p.x, p.z) == GroundType.OOBCliff
            && ground.GetNewMapHeightForDisplay(p) > p.y + radius * -5
        )
        {
            outofboundair = true;
            ChangeState(StateType.BALL_STATE_STOP);
        }
    }

    /// <summary>True at rest; a ball marked out of bounds is stopped on the spot.</summary>
    public bool IsSleeping()
    {
        if (IsIn(StateType.BALL_STATE_STOP))
        {
            return true;
        }
        if (outofbound)
        {
            v = Vec3.zero;
            w = Vec3.zero;
            ChangeState(StateType.BALL_STATE_STOP);
            return true;
        }
        return false;
    }

    /// <summary>Clears the cup and out-of-bounds state before the next shot.</summary>
    public void TakeBallOut()
    {
        inhole = outofbound = inholestop = inairobstop = fromRim = outofboundair = false;
        v = Vec3.zero;
        w = Vec3.zero;
        inholeW = 0;
    }

    /// <summary>Turns the model about the world axes by one physics step of the spin.</summary>
    public void Rotate()
    {
        var dt = App.Current.Clock.FixedDeltaTime;
        var ts = (float)App.Current.Clock.TimeScale;
        var turn = new Vec3(
            ((w.x * dt) * -57.29578f) * ts,
            ((w.y * dt) * -57.29578f) * ts,
            ((w.z * dt) * -57.29578f) * ts
        );
        transform.rotation = (Rotation.Euler(turn) * transform.rotation).Normalised();
    }

    /// <summary>Tells every collider trigger of the scene that the ball hit something.</summary>
    public void OnBallCollision(bool isFirstCollision, RayHit hit, int collisionIndex)
    {
        foreach (var trigger in App.Current.Scenes.FindAll<GameSceneColliderTrigger>())
        {
            trigger.OnBallCollision(isFirstCollision, hit.transform, collisionIndex);
        }
    }

    /// <summary>Loads a ball model under the ball in place of the previous one; false when it cannot be loaded.</summary>
    public bool LoadBallPrefab(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (realBallTrans is { IsDestroyed: false } old)
        {
            SceneObject.Destroy(old.sceneObject);
        }
        realBallTrans = null;
        twoPassBallTrans = null;
        if (BallAssets.LoadTemplate(path) is not { } template)
        {
            return false;
        }
        var model = template.Instantiate(transform);
        model.transform.localRotation = Rotation.identity;
        model.transform.localPosition = Vec3.zero;
        model.transform.localScale = Vec3.one;
        realBallTrans = model.transform;
        twoPassBallTrans = model.transform.Find("ball");
        return true;
    }

    /// <summary>Switches a pass of the model's materials on or off, as a keyword of each material.</summary>
    public void SetShaderPassEnabled(string passTag, bool enable)
    {
        ArgumentNullException.ThrowIfNull(passTag);
        if (twoPassBallTrans is not { IsDestroyed: false } model)
        {
            return;
        }
        foreach (var renderer in model.sceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            foreach (var material in renderer.materials)
            {
                if (enable)
                {
                    material.EnableKeyword(passTag);
                }
                else
                {
                    material.DisableKeyword(passTag);
                }
            }
        }
    }
}
