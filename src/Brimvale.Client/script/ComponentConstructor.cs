namespace Brimvale.Client;

/// <summary>What <see cref="LuaAssist.CreatComponent"/> hands a script: a component type it can add to objects.</summary>
public sealed class ComponentConstructor(Type type)
{
    public string typeName => type.Name;

    /// <summary>Adds a new component of the type to <paramref name="obj"/> and returns it.</summary>
    public Component AddTo(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.AddComponent(type);
    }

    public override string ToString() => type.Name;
}
