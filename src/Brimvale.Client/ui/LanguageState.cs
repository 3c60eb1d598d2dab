using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>The start-up text table and the scripts' text function of one app.</summary>
internal sealed class LanguageState
{
    public Dictionary<string, Dictionary<string, string>>? table;
    public LuaFunction? scriptLookup;
}
