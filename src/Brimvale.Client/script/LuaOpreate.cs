using System.Globalization;
using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// Typed reads of script tables and a few transform setters, for the scripts (the spelling is the
/// scripts'). A getter never fails: a missing value gives the default silently, an empty or
/// unparsable one gives the default and a line in the log.
/// </summary>
public static class LuaOpreate
{
    // The bridge has no names for tables; log lines call every one of them so.
    private const string TableName = "table";

    public static int getInt(LuaTable table, string key) => Get(table, key, ParseInt);

    public static int getInt(LuaTable table, int key) => Get(table, key, ParseInt);

    public static float getFloat(LuaTable table, string key) => Get(table, key, ParseFloat);

    public static float getFloat(LuaTable table, int key) => Get(table, key, ParseFloat);

    public static bool getBool(LuaTable table, string key) => Get(table, key, ParseBool);

    public static bool getBool(LuaTable table, int key) => Get(table, key, ParseBool);

    /// <summary>The value's text; an empty text is returned without a log line for a text key.</summary>
    public static string getString(LuaTable table, string key)
    {
        ArgumentNullException.ThrowIfNull(table);
        return TextOf(table[key]) ?? "";
    }

    public static string getString(LuaTable table, int key) => Get(table, key, static s => (true, s)) ?? "";

    public static LuaTable? getTable(LuaTable table, string key)
    {
        ArgumentNullException.ThrowIfNull(table);
        var value = table[key];
        if (value is LuaTable t)
        {
            return t;
        }
        (value as IDisposable)?.Dispose();
        return null;
    }

    public static object? getObject(LuaTable table, string key)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table[key];
    }

    /// <summary>The value's text as an integer taken as a member of <typeparamref name="T"/>; failures reach the caller.</summary>
    public static T getEnum<T>(LuaTable table, string key)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(table);
        var number = int.Parse(TextOf(table[key]) ?? "", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return (T)Enum.ToObject(typeof(T), number);
    }

    /// <summary>The member of <typeparamref name="T"/> named by the value's text, matched case-sensitively; failures reach the caller.</summary>
    public static T getEnumByString<T>(LuaTable table, string key)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(table);
        return Enum.Parse<T>(TextOf(table[key]) ?? "", ignoreCase: false);
    }

    public static void SetObjPosition(SceneObject obj, float x, float y, float z)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.transform.position = new Vec3(x, y, z);
    }

    public static void SetObjLocalPosition(SceneObject obj, float x, float y, float z)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.transform.localPosition = new Vec3(x, y, z);
    }

    public static void SetObjLocalScale(SceneObject obj, float x, float y, float z)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.transform.localScale = new Vec3(x, y, z);
    }

    private static T? Get<T>(LuaTable table, object key, Func<string, (bool Ok, T Value)> parse)
    {
        ArgumentNullException.ThrowIfNull(table);
        var text = TextOf(key is int i ? table[i] : table[(string)key]);
        if (text is null)
        {
            return default;
        }
        var log = App.Current.Log;
        if (text.Length == 0)
        {
            log.Error($"获取数据失败 table:{TableName} key:{key}");
            return default;
        }
        var (ok, value) = parse(text);
        if (!ok)
        {
            log.Error($"解析数据失败 table:{TableName} key:{key} value:{text}");
            return default;
        }
        return value;
    }

    /// <summary>A value's text form: numbers in their shortest form (3, 3.5), booleans as True and False.</summary>
    private static string? TextOf(object? value)
    {
        var text = value switch
        {
            null => null,
            string s => s,
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            bool b => b ? "True" : "False",
            LuaTable => "table",
            LuaFunction => "function",
            _ => Convert.ToString(value, CultureInfo.InvariantCulture),
        };
        (value as IDisposable)?.Dispose();
        return text;
    }

    private static (bool, int) ParseInt(string s) =>
        (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v), v);

    private static (bool, float) ParseFloat(string s) =>
        (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v), v);

    private static (bool, bool) ParseBool(string s) => (bool.TryParse(s, out var v), v);
}
