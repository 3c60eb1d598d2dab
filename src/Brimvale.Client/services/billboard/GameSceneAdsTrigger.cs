namespace Brimvale.Client;

/// <summary>
/// The billboards of a course scene and two tests for its script module "LGameSceneAdsTrigger":
/// whether a billboard is in the main camera's view and whether anything blocks the line between
/// two points. Boxes are measured once at the start and the view planes once a frame, so the
/// scripts can test every billboard every frame; what counts as seen is theirs to decide.
/// </summary>
public sealed class GameSceneAdsTrigger : LuaBehaviour
{
    private readonly List<ViewPlane> planes = [];

    public List<PrefabAdsConfig> Billboards { get; set; } = [];

    public Dictionary<SceneObject, Bounds> BillboardBounds { get; } = [];

    /// <summary>The main camera's view planes of the last frame that had a billboard; empty before the first.</summary>
    public IReadOnlyList<ViewPlane> Planes => planes;

    /// <summary>The trigger on a scene object, or none; the script module, which gets only the object, finds it so.</summary>
    public static GameSceneAdsTrigger? Of(SceneObject? obj) => obj?.GetComponent<GameSceneAdsTrigger>();

    protected override void OnStart()
    {
        foreach (var billboard in Billboards)
        {
            if (billboard is { IsDestroyed: false })
            {
                BillboardBounds[billboard.sceneObject] = Measure(billboard.sceneObject);
            }
        }
        // One argument, the array: passed bare it would spread over the call's argument list.
        CallField("InitData", new object?[] { Billboards.ToArray() });
    }

    protected override void OnFrame()
    {
        if (BillboardBounds.Count > 0)
        {
            planes.Clear();
            if (Camera.main is { } camera)
            {
                ViewPlane.FillFrustum(camera, planes);
            }
        }
        CallField("Update", App.Current.Clock.DeltaTime);
    }

    protected override void OnDisable() => CallField("OnDisable");

    /// <summary>Whether the billboard's object is active and its box at least partly inside every view plane.</summary>
    public bool CheckInCameraView(SceneObject obj)
    {
        if (obj is null || !obj.activeSelf || !BillboardBounds.TryGetValue(obj, out var box))
        {
            return false;
        }
        foreach (var plane in planes)
        {
            if (!plane.Touches(box))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether a collider of the layers lies on the line from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool CheckHasBlock(Vec3 start, Vec3 end, int layerMask)
    {
        var d = end - start;
        var length = d.magnitude;
        if (length <= 0.00001f)
        {
            return false;
        }
        return Brimvale.Engine.Physics.Raycast(start, d / length, length, layerMask, out _);
    }

    /// <summary>The world box of the object's renderers (its own and its descendants'), always holding its position.</summary>
    public static Bounds Measure(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var box = new Bounds(obj.transform.position, Vec3.zero);
        if (obj.transform.childCount == 0)
        {
            return obj.GetComponent<MeshRenderer>() is { } own ? own.bounds : box;
        }
        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.isActiveAndEnabled)
            {
                box.Encapsulate(renderer.bounds);
            }
        }
        return box;
    }
}
