using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>Holds a lookup function that the scripts hand over, through which host code can ask them for a value by key.</summary>
public sealed class CGlobalDataManager
{
    /// <summary>The scripts' lookup function, or none; kept per app.</summary>
    public static LuaFunction? GetGlobalDataByKeyLuaFunc
    {
        get => App.Current.Get<Slot>().function;
        set => App.Current.Get<Slot>().function = value;
    }

    /// <summary>The lookup function's text for <paramref name="key"/>; the empty text when none is set or its VM is gone.</summary>
    public static string GetGlobalDataByKey(string key) =>
        GetGlobalDataByKeyLuaFunc is { Vm.IsDisposed: false } function ? function.Call<string>(key) ?? "" : "";

    private sealed class Slot
    {
        public LuaFunction? function;
    }
}
