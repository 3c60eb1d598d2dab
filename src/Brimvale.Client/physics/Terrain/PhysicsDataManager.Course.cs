using Brimvale.Client.Physics.Arithmetic;
using Brimvale.Client.Physics.SPhysics;

namespace Brimvale.Client.Physics.Terrain;

public sealed partial class PhysicsDataManager
{
    /// <summary>The object whose box collider spans the course.</summary>
    private const string BoundsObjectName = "Cube";

    /// <summary>The object that marks the tee.</summary>
    private const string TeeObjectName = "Initial";

    public float getWidth() => CourseBounds() is { } b ? b.size.z : 0;

    public float getLength() => CourseBounds() is { } b ? b.size.x : 0;

    public float getHighest() => CourseBounds() is { } b ? b.max.y : 0;

    public float getLowest() => CourseBounds() is { } b ? b.min.y : 0;

    /// <summary>(min x, min z) of the course; zero when the course has no bounds object.</summary>
    public Vec2 getMinimum()
    {
        var bounds = App.Current.Scenes.Find(BoundsObjectName)?.GetComponent<BoxCollider>()?.bounds;
        return bounds is { } b ? new Vec2(b.min.x, b.min.z) : Vec2.zero;
    }

    /// <summary>The ball's centre on the tee: the tee's point raised by a radius along the ground normal.</summary>
    public Vec3 GetStartPos()
    {
        var tee =
            App.Current.Scenes.Find(TeeObjectName)
            ?? throw new InvalidOperationException($"The course has no tee object named \"{TeeObjectName}\".");
        var p = tee.transform.position;
        var o = GetNormal(p.x, p.z, false).normalized * BallController.radius;
        return new Vec3(p.x + o.x, o.y + GetMapHeight(p.x, p.z, false), p.z + o.z);
    }

    /// <summary>The lie penalty: one minus a hundredth of the slope in degrees, less for rough and bunker.</summary>
    public debuff Debuff(float x, float z)
    {
        var type = GetGroundType(x, z);
        var n = GetNormal(x, z, false);
        var length = n.magnitude;
        var ny = length > Vec3.NormaliseEpsilon ? n.y / length : 0;
        var a = DeterministicMath.Acos(Math.Abs(ny));
        var min = ((a * -180) / 3.1415927f) * 0.01f + 1;
        if (type == GroundType.Rough)
        {
            min += -0.1f;
        }
        else if (type == GroundType.Bunker)
        {
            min += -0.2f;
        }
        return new debuff { min = min, max = (min + 1) * 0.5f };
    }

    /// <summary>A full shot at the ground point below target, given as (x, z).</summary>
    public void NormalShot(
        float side_spin,
        float top_spin,
        float clubEmitCoefficient,
        Vec2 target_position,
        float power,
        float bounciness
    )
    {
        var ball = Ball();
        var h = GetMapHeight(target_position.x, target_position.y, false);
        ball.NormalShot(
            side_spin,
            top_spin,
            clubEmitCoefficient,
            new Vec3(target_position.x, h, target_position.y),
            power,
            bounciness
        );
    }

    /// <summary>A putt of the current ball; obj is not used.</summary>
    public void GreenShot(float drag_length, float diretion_degree, SceneObject? obj) =>
        Ball().BallGreenShot(drag_length, diretion_degree, obj);

    public void AISetBallPosition(Vec2 position)
    {
        var ball = Ball();
        var h = GetMapHeight(position.x, position.y, false);
        var n = GetNormal(position.x, position.y, false).normalized;
        var r = BallController.radius;
        ball.transform.position = new Vec3(position.x + r * n.x, h + r * n.y, position.y + r * n.z);
    }

    public void DropPos(Vec3 pos) => drop_pos = pos;

    public void CollisionTree() => collision_tree = 1;

    public void CollisionPin() => collision_pin = 1;

    public void ResetLog()
    {
        collision_tree = 0;
        collision_pin = 0;
        drop_pos = Vec3.zero;
    }

    private static BallController Ball() =>
        PhysicsManager.Instance.ballController
        ?? throw new InvalidOperationException("There is no ball: no hole has been entered.");

    /// <summary>The course bounds, with the bounds object made active; none without it.</summary>
    private static Bounds? CourseBounds()
    {
        var cube = App.Current.Scenes.Find(BoundsObjectName);
        if (cube is null)
        {
            return null;
        }
        cube.SetActive(true);
        return cube.GetComponent<BoxCollider>()?.bounds;
    }
}
