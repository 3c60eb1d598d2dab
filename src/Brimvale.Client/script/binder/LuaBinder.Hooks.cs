using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>What the menus and the match reach of the effects: the club chart and packed skeletons.</summary>
    private static void BindHooks(LuaModule globals) =>
        globals.AddClasses(typeof(AttributeShape), typeof(SkeletonAssets));
}
