using System.Collections;
using Brimvale.Client.Physics;

namespace Brimvale.Client;

/// <summary>
/// Plays visual effects: an object made from an effect template found by name, placed in the world,
/// on the UI or on the ball, with its particle systems started, known by an id that is never reused,
/// and destroyed after a time when asked. One per app.
/// </summary>
public sealed class GfxManager
{
    /// <summary>The folder of the effect templates, as asset paths name it.</summary>
    public const string dirPath = "Assets/External/Prefabs/Prefab_Eff/";

    private const string TemplateExtension = ".prefab";

    private readonly Dictionary<int, SceneObject> map = [];

    public static GfxManager Instance => App.Current.Get<GfxManager>();

    /// <summary>The id the next effect gets; starts at 0.</summary>
    public int count { get; private set; }

    /// <summary>An effect in the world at <paramref name="position"/> (origin when none).</summary>
    public int Play3DGfxByName(
        string gfxName,
        Vec3? position = null,
        Vec3? scale = null,
        bool autoDestroy = true,
        float destroyTime = 5
    ) => PlayGfxByName(gfxName, position, scale, autoDestroy, destroyTime, false, null);

    /// <summary>An effect on the UI root, or under <paramref name="parent"/>, at the local <paramref name="position"/>.</summary>
    public int PlayUIGfxByName(
        string gfxName,
        Vec3? position = null,
        Vec3? scale = null,
        bool autoDestroy = true,
        float destroyTime = 5,
        Transform? parent = null
    ) => PlayGfxByName(gfxName, position, scale, autoDestroy, destroyTime, true, parent);

    public int PlayGfxByName(
        string gfxName,
        Vec3? position = null,
        Vec3? scale = null,
        bool autoDestroy = true,
        float destroyTime = 5,
        bool onCanvas = false,
        Transform? parent = null
    )
    {
        var at = position ?? Vec3.zero;
        var size = scale ?? Vec3.one;
        var obj = Load(gfxName);
        if (onCanvas)
        {
            if (parent is null)
            {
                obj.transform.SetParent(UIManager.UICanvasObj_2D?.transform, keepWorld: false);
            }
            else
            {
                obj.transform.SetParent(parent, keepWorld: true);
            }
            obj.transform.localScale = size;
            obj.transform.localPosition = at;
        }
        else
        {
            obj.transform.localScale = size;
            obj.transform.position = at;
        }
        var id = Enter(obj);
        StartParticles(obj, size);
        DestroyLater(id, autoDestroy, destroyTime);
        return id;
    }

    /// <summary>An effect on the ball, at its centre; a clear error when no ball is loaded.</summary>
    public int PlayGfxOnBall(string gfxName, Vec3? scale = null, bool autoDestroy = true, float destroyTime = 5)
    {
        var ball = PhysicsManager.Instance.ballController is { IsDestroyed: false } b
            ? b
            : throw new InvalidOperationException($"The effect '{gfxName}' goes on the ball, but no ball is loaded.");
        var obj = Load(gfxName);
        obj.transform.SetParent(ball.transform, keepWorld: false);
        obj.transform.localScale = scale ?? Vec3.one;
        obj.transform.localPosition = Vec3.zero;
        obj.SetActive(true);
        var id = Enter(obj);
        StartParticles(obj, null);
        DestroyLater(id, autoDestroy, destroyTime);
        return id;
    }

    public void DestroyGfxByID(int id)
    {
        if (Live(id) is { } obj)
        {
            // Dropped at once: the object itself only goes at the end of the frame.
            map.Remove(id);
            SceneObject.Destroy(obj);
        }
    }

    /// <summary>Shows the effect again and starts its particle systems over.</summary>
    public void PlayGfxByID(int id)
    {
        if (Live(id) is not { } obj)
        {
            return;
        }
        if (!obj.activeSelf)
        {
            obj.SetActive(true);
        }
        StartParticles(obj, null);
    }

    public void SetActiveById(int id, bool show)
    {
        if (Live(id) is { } obj)
        {
            obj.SetActive(show);
        }
    }

    /// <summary>The live object of an effect, or none when the id is unknown or its object is gone.</summary>
    public SceneObject? GetGfxByID(int id) => map.TryGetValue(id, out var obj) && !obj.IsDestroyed ? obj : null;

    private SceneObject? Live(int id) => GetGfxByID(id);

    private static SceneObject Load(string gfxName)
    {
        ArgumentException.ThrowIfNullOrEmpty(gfxName);
        return ResourcesManager.LoadAsset(dirPath + gfxName + TemplateExtension, true)
            ?? throw new InvalidOperationException($"There is no effect template '{gfxName}' under {dirPath}.");
    }

    /// <summary>Starts the particle systems of the effect and its active descendants, scaled when a scale is given.</summary>
    private static void StartParticles(SceneObject obj, Vec3? scale)
    {
        foreach (var system in obj.GetComponentsInChildren<ParticleSystem>())
        {
            if (scale is { } size)
            {
                system.transform.localScale = size;
            }
            system.Play();
        }
    }

    private int Enter(SceneObject obj)
    {
        var id = count++;
        map[id] = obj;
        return id;
    }

    private void DestroyLater(int id, bool autoDestroy, float destroyTime)
    {
        if (!autoDestroy)
        {
            return;
        }
        Component host = GameLauncher.instance is { IsDestroyed: false } boot ? boot : CoroutineManager.Instance;
        host.StartTask(DestroyAfter(id, destroyTime));
    }

    private IEnumerator DestroyAfter(int id, float seconds)
    {
        yield return Wait.Seconds(seconds);
        DestroyGfxByID(id);
    }
}
