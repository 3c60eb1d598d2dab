using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// A component driven by a script module of its own, "L" followed by the class name (LCameraController
/// for CameraController), required from the current VM when the component is created. The module's
/// "Awake" gets the scene object, its "Update" is called every frame; fields that are not functions
/// are skipped. Subclasses extend the creation and frame calls.
/// </summary>
public abstract class LuaBehaviour : Component
{
    /// <summary>The component's script module, or none.</summary>
    public LuaTable? luaTable { get; set; }

    /// <summary>The module this component requires: "L" and the class name.</summary>
    public string ModuleName => "L" + GetType().Name;

    protected override void OnCreate()
    {
        var vm =
            LuaFileManager.Instance.luaState
            ?? throw new InvalidOperationException($"{ModuleName} cannot be required: no Lua VM is running.");
        luaTable = vm.Require(ModuleName) as LuaTable;
        CallField("Awake", sceneObject);
    }

    protected override void OnFrame() => CallField("Update");

    /// <summary>Calls the module's function <paramref name="name"/> when it has one; a missing one is skipped.</summary>
    protected void CallField(string name, params object?[] args)
    {
        if (luaTable is null || luaTable.Vm.IsDisposed)
        {
            return;
        }
        var field = luaTable[name];
        if (field is LuaFunction function)
        {
            using (function)
            {
                function.Call(args);
            }
        }
        else
        {
            (field as IDisposable)?.Dispose();
        }
    }
}
