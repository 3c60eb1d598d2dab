using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// Makes the engine's vectors, colours and rotations cross to scripts as Lua values with fields and
/// arithmetic (<c>ball.transform.position.x</c>, <c>a + b * 2</c>). Their metatables are built once
/// per VM by a script embedded in this assembly.
/// </summary>
public static class EngineValues
{
    private const string Resource = "Brimvale.Client.script.values.values.lua";

    /// <summary>
    /// Registers the four value types in <paramref name="vm"/>; names that are not fields are looked
    /// up in the class tables of the module <paramref name="moduleName"/>.
    /// </summary>
    public static void Register(LuaVm vm, string moduleName)
    {
        ArgumentNullException.ThrowIfNull(vm);
        using var make = (LuaFunction)vm.DoString(ReadScript(), "values")[0]!;
        var metas = make.Call(moduleName);
        vm.RegisterValueType(new Vec3Value((LuaTable)metas[0]!));
        vm.RegisterValueType(new Vec2Value((LuaTable)metas[1]!));
        vm.RegisterValueType(new ColorValue((LuaTable)metas[2]!));
        vm.RegisterValueType(new RotationValue((LuaTable)metas[3]!));
    }

    private static string ReadScript()
    {
        using var stream =
            typeof(EngineValues).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidOperationException($"The script {Resource} is missing from the assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
