namespace Brimvale.Client.Physics.Terrain;

/// <summary>
/// The ball physics' only view of the course (see <see cref="IPhysicsDataManager"/>). Heights,
/// normals and materials come from downward raycasts and are kept per millimetre cell; whichever
/// query reaches a cell first fills it, so every device must query in the same order. One instance,
/// the physics manager's, serves the physics. Main thread only.
/// </summary>
public sealed partial class PhysicsDataManager : IPhysicsDataManager
{
    /// <summary>Past this many material entries all caches start again.</summary>
    private const int MaxCachedCells = 10000;

    public int layerMask;
    public int layerMask_trunk;
    public int layerMask_leaf;
    public int layerMask_sea;
    public int layerMask_start;
    public int layerMask_target;
    public int layerMask_flag;
    public int layerMask_noobair;

    public readonly Dictionary<long, float> heightDictionary = [];
    public readonly Dictionary<long, Vec3> normalDictionary = [];
    public readonly Dictionary<long, PhysicsMaterial?> physicsMaterialDictionary = [];

    public Vec3 drop_pos;
    public int collision_tree;
    public int collision_pin;
    public bool GotTarget;

    /// <summary>The ground table by index (see the ground types).</summary>
    public readonly float[] mats = GroundTable.Values();

    public string holeName = "";

    /// <summary>The hole: its object's position lowered by 0.02.</summary>
    public Vec3 targetPos;

    private PhysicsWorld? world;

    public PhysicsDataManager()
    {
        ReadLayerMasks();
    }

    private PhysicsWorld World => world ??= App.Current.Get<PhysicsWorld>();

    public void Init(string holeName)
    {
        ArgumentNullException.ThrowIfNull(holeName);
        this.holeName = holeName;
        // A course names its layers when it loads, which may be after this service was made.
        ReadLayerMasks();
        ClearCaches();
        GotTarget = false;
        targetPos = Vec3.zero;
    }

    public void ClearCaches()
    {
        heightDictionary.Clear();
        normalDictionary.Clear();
        physicsMaterialDictionary.Clear();
    }

    /// <summary>The cache key of the millimetre cell of (x, z).</summary>
    public long GetMapHash(float x, float z) => TerrainCell.Key(x, z);

    /// <summary>
    /// The cup, looked up by name in the course (the active scene) only: the screens kept across
    /// loads may hold an object of the same name, which must not stand in for it.
    /// </summary>
    public Vec3 GetTargetPos()
    {
        if (!GotTarget && holeName.Length > 0 && FindInCourse(holeName) is { } hole)
        {
            var p = hole.transform.position;
            targetPos = new Vec3(p.x, p.y - 0.02f, p.z);
            GotTarget = true;
        }
        return targetPos;
    }

    /// <summary>The active object of that name, or at that path from a root, in the active scene.</summary>
    private static SceneObject? FindInCourse(string nameOrPath)
    {
        if (!nameOrPath.Contains('/'))
        {
            return SceneComponents.FindObject(nameOrPath);
        }
        var trimmed = nameOrPath.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in App.Current.Scenes.ActiveScene.RootObjects)
        {
            if (root.name != rootName || !root.activeInHierarchy)
            {
                continue;
            }
            var found = slash < 0 ? root.transform : root.transform.Find(trimmed[(slash + 1)..]);
            if (found is not null && found.sceneObject.activeInHierarchy)
            {
                return found.sceneObject;
            }
        }
        return null;
    }

    private void ReadLayerMasks()
    {
        var layers = App.Current.Layers;
        layerMask = layers.GetMask("terrain", "Water", "air");
        layerMask_trunk = layers.GetMask("trunk");
        layerMask_leaf = layers.GetMask("leaf");
        layerMask_sea = layers.GetMask("sea");
        layerMask_start = layers.GetMask("start");
        layerMask_target = layers.GetMask("target");
        layerMask_flag = layers.GetMask("flag");
        layerMask_noobair = layers.GetMask("terrain", "Water");
    }

    /// <summary>Whether (x, z) is within the 0.5 m square around the hole.</summary>
    private static bool NearHole(float x, float z, Vec3 t) => Math.Abs(x - t.x) < 0.5f && Math.Abs(z - t.z) < 0.5f;

    /// <summary>A point that a ray can start from; a non-finite one has no ground.</summary>
    private static bool Castable(float x, float z) => float.IsFinite(x) && float.IsFinite(z);
}
