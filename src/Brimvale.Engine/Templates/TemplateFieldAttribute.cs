namespace Brimvale.Engine;

/// <summary>Lets templates fill a non-public field or property; public ones are filled without it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class TemplateFieldAttribute : Attribute;
