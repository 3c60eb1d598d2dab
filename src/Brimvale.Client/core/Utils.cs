using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brimvale.Platform;
using Brimvale.Platform.Device;
using Brimvale.Platform.Plugins;

namespace Brimvale.Client;

/// <summary>
/// Shared helpers of the client and the scripts: identifiers and hashes, Base64, colours, the
/// on-screen keyboard and the phone plugin's switches. Lists, files and time are in the other parts
/// of this class.
/// </summary>
public static partial class Utils
{
    /// <summary>A new random GUID: 32 lower-case hexadecimal digits in groups of 8-4-4-4-12.</summary>
    public static string GetGUID() => Guid.NewGuid().ToString("D");

    /// <summary>The MD5 of the file's bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GenerateMD5File(string filePath)
    {
        try
        {
            using var stream = File.OpenRead(filePath);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e)
            when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException("GenerateMD5File() fail, error:" + e.Message, e);
        }
    }

    public static string Base64Encode(string source) => Base64Encode(Encoding.UTF8, source);

    /// <summary>Base64 of the text's bytes in <paramref name="encodeType"/>; the text unchanged when it cannot be encoded.</summary>
    public static string Base64Encode(Encoding encodeType, string source)
    {
        ArgumentNullException.ThrowIfNull(encodeType);
        try
        {
            return Convert.ToBase64String(encodeType.GetBytes(source));
        }
        catch (EncoderFallbackException)
        {
            return source;
        }
    }

    /// <summary>The Base64 text decoded and read as UTF-8; the input unchanged when it is not Base64.</summary>
    public static string Base64Decode(string source)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(source));
        }
        catch (FormatException)
        {
            return source;
        }
    }

    /// <summary>
    /// A colour from "#RRGGBB" or "RRGGBB" (an eight-digit text loses its top byte); alpha is always 1.
    /// Transparent black for no text, opaque black for a text that is not hexadecimal.
    /// </summary>
    public static Color StringToColor(string colorStr)
    {
        if (string.IsNullOrEmpty(colorStr))
        {
            return new Color(0, 0, 0, 0);
        }
        var digits = colorStr.StartsWith('#') ? colorStr[1..] : colorStr;
        if (
            digits.Length > 8
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
        )
        {
            DebugHelper.LogError("StringToColor: not a colour: " + colorStr);
            return new Color(0, 0, 0, 1);
        }
        return IntToColor(unchecked((int)value));
    }

    public static Color IntToColor(int colorInt) =>
        new(((colorInt >> 16) & 0xFF) / 255f, ((colorInt >> 8) & 0xFF) / 255f, (colorInt & 0xFF) / 255f, 1);

    /// <summary>Only the engine's editor on a Mac answers 0; this client never runs inside it.</summary>
    public static int GetPlatform() => 2;

    /// <summary>The height covered by the on-screen keyboard, in screen pixels.</summary>
    public static float GetKeyboardHeight()
    {
        if (SystemManager.is_EDITOR)
        {
            return 0.4f * Screen.height;
        }
        return SystemManager.is_ANDROID_BUILD && !SystemManager.is_IOS_BUILD ? GetAndroidKeyboardHeight() : 0;
    }

    /// <summary>
    /// The share of the display that the keyboard hides, applied to the engine's screen height, which
    /// differs from the display's when the game renders at a reduced resolution.
    /// </summary>
    public static int GetAndroidKeyboardHeight()
    {
        var display = GetAndroidPixelScreenHeight();
        if (display <= 0)
        {
            return 0;
        }
        var visible = display - Facts.KeyboardCoverPixels;
        return (int)((float)(display - visible) / display * Screen.height);
    }

    /// <summary>The display's height in physical pixels.</summary>
    public static int GetAndroidPixelScreenHeight() => Facts.Screen.Height;

    public static float GetIOSKeyboardHeight() => 0;

    /// <summary>Turns the phone plugin's own logging on or off.</summary>
    public static void switchJavaLog(bool enable) => Services.Require<INativePlugins>().SwitchLog(enable);

    /// <summary>Sets the scheduler plugin's automatic exit.</summary>
    public static void updateAndroidAutoExitConfig(bool auto, bool autoHigher, int duration) =>
        Services.Require<INativePlugins>().UpdateAutoExitConfig(auto, autoHigher, duration);

    public static void Invoke(Action<int> callBack, int param)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        callBack(param);
    }

    private static IDeviceFacts Facts => Services.Require<IDeviceFacts>();
}
