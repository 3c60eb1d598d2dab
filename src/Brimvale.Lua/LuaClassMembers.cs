using System.Reflection;

namespace Brimvale.Lua;

/// <summary>
/// The members a registered class shows to scripts, by the binding layer's own rule: those declared
/// on the class and on its base classes up to the nearest registered one, which <see cref="Base"/>
/// names and whose members the class table inherits.
/// </summary>
public sealed record LuaClassMembers(
    Type Type,
    Type? Base,
    IReadOnlyList<MethodBase> Constructors,
    IReadOnlyList<MethodInfo> Methods,
    IReadOnlyList<MemberInfo> Values
);
