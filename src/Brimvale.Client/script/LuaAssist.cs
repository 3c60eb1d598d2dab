using System.Globalization;
using Brimvale.Engine.Tweens;
using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// Small factories and engine operations that are awkward to reach from a script. Lists and arrays
/// reach scripts as tables, so the list factories give empty tables there.
/// </summary>
public static class LuaAssist
{
    public static List<int> GetIntList() => [];

    public static List<Vec3> GetVertorList() => [];

    public static Vec3[] GetVertorArray(int len) => new Vec3[len];

    public static Vec3 NewVec3(float x, float y, float z) => new(x, y, z);

    public static List<object> GetObjectList() => [];

    /// <summary>The number cut toward zero: -1.5 gives -1.</summary>
    public static int FloatToMinInt(float f) => (int)f;

    /// <summary>Runs the script <paramref name="className"/> in the current VM and returns its first result as a table.</summary>
    public static LuaTable? NewLua(string className)
    {
        var vm =
            LuaFileManager.Instance.luaState
            ?? throw new InvalidOperationException($"{className} cannot be run: no Lua VM is running.");
        return vm.RunFile(className) is [LuaTable table, ..] ? table : null;
    }

    /// <summary>The images of <paramref name="parent"/> and of its active descendants; none without a parent.</summary>
    public static Image[]? FindAllImageChilds(SceneObject? parent) =>
        parent is null ? null : [.. parent.GetComponentsInChildren<Image>()];

    /// <summary>The texts of <paramref name="parent"/> and of its active descendants; none without a parent.</summary>
    public static Text[]? FindAllTextChilds(SceneObject? parent) =>
        parent is null ? null : [.. parent.GetComponentsInChildren<Text>()];

    /// <summary>A tween from <paramref name="startValue"/> to <paramref name="endValue"/> that hands each value to the script's setter.</summary>
    public static Tween TweenTo_Float(Action<float> setter, float startValue, float endValue, float duration) =>
        Tween.FromTo(setter, startValue, endValue, duration);

    /// <summary>Sets the loop count and the loop type by its code (0 restart, 1 yoyo, 2 incremental); returns the same tween.</summary>
    public static Tween SetTweenLoop(Tween tweener, int loop, int type)
    {
        ArgumentNullException.ThrowIfNull(tweener);
        tweener.Loops = loop;
        tweener.LoopType = (LoopType)type;
        return tweener;
    }

    /// <summary>
    /// Seconds, with fraction, from the Unix epoch to the local time <paramref name="time"/>; the epoch
    /// is taken in local time with the offset that applied on 1 January 1970.
    /// </summary>
    public static double GetTimeStamp(DateTime time)
    {
        var epoch = DateTime.UnixEpoch;
        var localEpoch = epoch + TimeZoneInfo.Local.GetUtcOffset(epoch);
        return (time - localEpoch).TotalSeconds;
    }

    /// <summary>Sets the mesh's vertices from a script array of vectors, through one list per app.</summary>
    public static void SetMeshVerticesFromLua(Mesh mesh, Vec3[] v3A)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(v3A);
        var v3L = App.Current.Get<VertexList>().v3L;
        v3L.Clear();
        v3L.AddRange(v3A);
        mesh.vertices = [.. v3L];
    }

    /// <summary>Sets the object's world rotation to none; nothing without an object.</summary>
    public static void ResetRotation(SceneObject? go)
    {
        if (go is not null)
        {
            go.transform.rotation = Rotation.identity;
        }
    }

    /// <summary>Adds <paramref name="e"/> to the field's end-of-edit listeners; nothing when either is missing.</summary>
    public static void AddOnEndEditListener(InputField? input, Action<string>? e)
    {
        if (input is not null && e is not null)
        {
            input.onEndEdit.AddListener(e);
        }
    }

    /// <summary>Makes <paramref name="a"/> the only value-changed listener of the field; nothing when either is missing.</summary>
    public static void AddValueChangeEditListener(InputField? input, Action<string>? a)
    {
        if (input is not null && a is not null)
        {
            input.onValueChanged.RemoveAllListeners();
            input.onValueChanged.AddListener(a);
        }
    }

    /// <summary>The engine component type of that name as something a script can add to objects; none, with a log line, when there is none.</summary>
    public static ComponentConstructor? CreatComponent(string TypeName)
    {
        var type = App.Current.Get<ComponentRegistry>().Find(TypeName);
        if (type is null || type.Assembly != typeof(Component).Assembly)
        {
            DebugHelper.LogError("无法生成对象:" + TypeName);
            return null;
        }
        return new ComponentConstructor(type);
    }

    private sealed class VertexList
    {
        public readonly List<Vec3> v3L = [];
    }
}
