namespace Brimvale.Engine;

/// <summary>Gives a component type the name that templates use for it, besides its own type name.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class TemplateNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
