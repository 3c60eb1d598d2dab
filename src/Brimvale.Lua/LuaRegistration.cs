namespace Brimvale.Lua;

/// <summary>What a registration put into a VM: a class now, a class on first use, or a callback constructor.</summary>
public enum LuaRegistrationKind
{
    Class,
    Lazy,
    Callback,
}

/// <summary>
/// One entry of a VM's registrations, in the order they were made. <see cref="Owner"/> is the
/// class table that holds it when that is not the module itself (a nested type inside its
/// declaring class).
/// </summary>
public sealed record LuaRegistration(string Module, string Name, Type Type, LuaRegistrationKind Kind, string? Owner)
{
    /// <summary>The dotted path a script uses, from the globals.</summary>
    public string Path => string.Join('.', new[] { Module, Owner, Name }.Where(p => !string.IsNullOrEmpty(p)));
}
