using System.Globalization;
using Brimvale.Platform;
using Brimvale.Platform.Settings;

namespace Brimvale.Client;

/// <summary>
/// The one access point to the persistent settings. A key name becomes a stored key by one of three
/// schemes, computed afresh on every call: a plain key carries the server type (when it is not 0)
/// so the back ends do not mix; a per-user key also carries the signed-in user id; a universal key
/// is used as it stands. Nothing is saved unless a caller asks with <see cref="Save"/>.
/// </summary>
public sealed partial class PlayerPrefsManager
{
    private static ISettingsStore Store => Services.Require<ISettingsStore>();

    // The key schemes and the universal text write stay inside the client: scripts do not see them.

    /// <summary>The stored plain key: the key itself for server type 0, else "{serverType}_{key}".</summary>
    internal static string GetKey(string key)
    {
        var serverType = GameManager.serverType;
        return serverType == 0 ? key : serverType.ToString(CultureInfo.InvariantCulture) + "_" + key;
    }

    /// <summary>
    /// The stored per-user key: the user id of this server type, then "_{serverType}" when it is not 0,
    /// then the key, with nothing between.
    /// </summary>
    internal static string GetUserKey(string key)
    {
        var serverType = GameManager.serverType;
        var serverPart = serverType == 0 ? "" : "_" + serverType.ToString(CultureInfo.InvariantCulture);
        return GetString(USER_ID, "") + serverPart + key;
    }

    public static void SetInt(string key, int value) => Store.SetInt(GetKey(key), value);

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(GetKey(key), defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(GetKey(key), value);

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(GetKey(key), defaultValue);

    public static void SetString(string key, string value) => Store.SetString(GetKey(key), value);

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defaultValue) => Store.GetString(GetKey(key), defaultValue);

    public static bool HasKey(string key) => Store.HasKey(GetKey(key));

    /// <summary>Removes the plain key only.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(GetKey(key));

    public static void SetUserInt(string key, int value) => Store.SetInt(GetUserKey(key), value);

    public static int GetUserInt(string key, int defaultValue) => Store.GetInt(GetUserKey(key), defaultValue);

    public static void SetUserFloat(string key, float value) => Store.SetFloat(GetUserKey(key), value);

    public static float GetUserFloat(string key, float defaultValue) => Store.GetFloat(GetUserKey(key), defaultValue);

    public static void SetUserString(string key, string value) => Store.SetString(GetUserKey(key), value);

    public static string GetUserString(string key, string defaultValue) =>
        Store.GetString(GetUserKey(key), defaultValue);

    public static void SetUniversalInt(string key, int value) => Store.SetInt(key, value);

    public static int GetUniversalInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static void SetUniversalFloat(string key, float value) => Store.SetFloat(key, value);

    public static float GetUniversalFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    // Not for scripts, as the key schemes above.
    internal static void SetUniversalString(string key, string value) => Store.SetString(key, value);

    public static string GetUniversalString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    /// <summary>Removes every stored key of every scheme, server type and player.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Makes every write so far persistent now.</summary>
    public static void Save() => Store.Save();
}
