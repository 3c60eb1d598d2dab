namespace Brimvale.Lua.Binding;

/// <summary>Compiled call of one member: reads its arguments, calls, pushes the results and returns their count.</summary>
internal delegate int CallStub(IntPtr L, LuaVm vm, object? self, int argc);
