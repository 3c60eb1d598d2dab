using Brimvale.Engine.CameraRig;

namespace Brimvale.Client.Physics;

/// <summary>
/// One-call operations on the camera rig for scripts: the stages of a virtual camera, its collision
/// extension, dolly paths and target groups. All static; an instance holds nothing.
/// </summary>
public sealed class CameraRigHelper
{
    public static Transposer AddTransposer(VirtualCamera vcam) =>
        (Transposer)Require(vcam).SetPipelineComponent(new Transposer());

    public static Composer AddComposer(VirtualCamera vcam) =>
        (Composer)Require(vcam).SetPipelineComponent(new Composer());

    public static Transposer? GetTransposer(VirtualCamera vcam) => Require(vcam).Body as Transposer;

    /// <summary>The framing aim; a group composer is not one for this purpose.</summary>
    public static Composer? GetComposer(VirtualCamera vcam) =>
        Require(vcam).Aim is Composer c && c is not GroupComposer ? c : null;

    public static void DestroyTransposer(VirtualCamera vcam)
    {
        if (GetTransposer(vcam) is not null)
        {
            vcam.RemovePipelineComponent(CameraStage.Body);
        }
    }

    public static void DestroyComposer(VirtualCamera vcam)
    {
        if (GetComposer(vcam) is not null)
        {
            vcam.RemovePipelineComponent(CameraStage.Aim);
        }
    }

    public static CollisionExtension AddCollider(VirtualCamera vcam) =>
        GetCollider(vcam) ?? vcam.sceneObject.AddComponent<CollisionExtension>();

    public static CollisionExtension? GetCollider(VirtualCamera vcam) =>
        Require(vcam).sceneObject.GetComponent<CollisionExtension>();

    public static void DestroyCollider(VirtualCamera vcam)
    {
        if (GetCollider(vcam) is { } collider)
        {
            SceneObject.Destroy(collider);
        }
    }

    /// <summary>Sets the layers the extension collides against from names separated by "|"; unknown names add nothing.</summary>
    public static void AddColliderLayer(CollisionExtension collider, string maskText)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(maskText);
        var layers = App.Current.Layers;
        var names = maskText.Split('|');
        collider.CollideAgainst = layers.GetMask(names[0]);
        for (var i = 1; i < names.Length; i++)
        {
            collider.CollideAgainst |= layers.GetMask(names[i]);
        }
    }

    public static TrackedDolly AddTrackedDolly(VirtualCamera vcam) =>
        GetTrackedDolly(vcam) ?? (TrackedDolly)vcam.SetPipelineComponent(new TrackedDolly());

    public static TrackedDolly? GetTrackedDolly(VirtualCamera vcam) => Require(vcam).Body as TrackedDolly;

    public static void DestroyTrackedDolly(VirtualCamera vcam)
    {
        if (GetTrackedDolly(vcam) is not null)
        {
            vcam.RemovePipelineComponent(CameraStage.Body);
        }
    }

    public static GroupComposer AddGroupComposer(VirtualCamera vcam) =>
        GetGroupComposer(vcam) ?? (GroupComposer)vcam.SetPipelineComponent(new GroupComposer());

    public static GroupComposer? GetGroupComposer(VirtualCamera vcam) => Require(vcam).Aim as GroupComposer;

    public static void DestroyGroupComposer(VirtualCamera vcam)
    {
        if (GetGroupComposer(vcam) is not null)
        {
            vcam.RemovePipelineComponent(CameraStage.Aim);
        }
    }

    /// <summary>
    /// Adds a path to <paramref name="obj"/>, moves the object to <paramref name="pathPos"/> and
    /// gives the path one waypoint per point (position pList[i], roll rList[i]); none, and nothing
    /// changed, when a list is missing or the lengths differ.
    /// </summary>
    public static SmoothPath? AddSmoothPathToObj(
        SceneObject obj,
        bool loop,
        Vec3 pathPos,
        Vec3[]? pList,
        float[]? rList
    )
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!PathListsMatch(pList, rList))
        {
            return null;
        }
        var path = obj.AddComponent<SmoothPath>();
        obj.transform.position = pathPos;
        var points = new SmoothPath.Waypoint[pList!.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = CreateWaypointByPos(pList[i], rList![i]);
        }
        path.Looped = loop;
        path.Waypoints = points;
        return path;
    }

    public static SmoothPath? CreateSmoothPath(
        string objName,
        bool loop,
        Vec3 pathPos,
        Vec3[]? pList,
        float[]? rList
    ) =>
        PathListsMatch(pList, rList) ? AddSmoothPathToObj(new SceneObject(objName), loop, pathPos, pList, rList) : null;

    public static SmoothPath.Waypoint CreateWaypointByPos(Vec3 pos, float r) => new(pos, r);

    public static void PathAddWayPoint(SmoothPath path, Vec3 pos, float roll)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.AddWaypoint(CreateWaypointByPos(pos, roll));
    }

    /// <summary>
    /// Adds a group to <paramref name="obj"/> whose members are new objects named
    /// <paramref name="ptPrefix"/> and the index, placed at the points, with the weights and radii;
    /// none, and nothing made, when a list is missing or the lengths differ.
    /// </summary>
    public static TargetGroup? AddTargetGroupToObj(
        SceneObject obj,
        string ptPrefix,
        Vec3[]? pList,
        float[]? wList,
        float[]? rList
    )
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!GroupListsMatch(pList, wList, rList))
        {
            return null;
        }
        var group = obj.AddComponent<TargetGroup>();
        var targets = new TargetGroup.Target[pList!.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            var point = new SceneObject(ptPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            point.transform.position = pList[i];
            targets[i] = CreateTarget(point.transform, wList![i], rList![i]);
        }
        group.Targets = targets;
        return group;
    }

    public static TargetGroup? CreateTargetGroup(
        string objName,
        string ptPrefix,
        Vec3[]? pList,
        float[]? wList,
        float[]? rList
    ) =>
        GroupListsMatch(pList, wList, rList)
            ? AddTargetGroupToObj(new SceneObject(objName), ptPrefix, pList, wList, rList)
            : null;

    public static TargetGroup.Target CreateTarget(Transform t, float w, float r) => new(t, w, r);

    public static int bitwiseOR(int a, int b) => a | b;

    public static int bitwiseAND(int a, int b) => a & b;

    private static VirtualCamera Require(VirtualCamera vcam)
    {
        ArgumentNullException.ThrowIfNull(vcam);
        return vcam;
    }

    private static bool PathListsMatch(Vec3[]? pList, float[]? rList) =>
        pList is not null && rList is not null && pList.Length == rList.Length;

    private static bool GroupListsMatch(Vec3[]? pList, float[]? wList, float[]? rList) =>
        pList is not null
        && wList is not null
        && rList is not null
        && pList.Length == wList.Length
        && pList.Length == rList.Length;
}
