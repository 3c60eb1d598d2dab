namespace Brimvale.Lua.Runtime;

/// <summary>A host function of the binding layer itself (loader, waits, coroutine start).</summary>
internal sealed class NativeFunction(LuaVm vm, string where, Func<IntPtr, int> body) : LuaCallback(vm)
{
    public override string Where => where;

    public override int Invoke(IntPtr L) => body(L);
}
