/*
 * Answers each plugin switch with one info line that spells out the arguments. No setting is
 * stored, so the calls can come in any order.
 */
using System.Globalization;

namespace Brimvale.Platform.Plugins;

/// <summary>The desktop has no such plugin: each switch is logged and changes nothing.</summary>
public sealed class DesktopNativePlugins(Log log) : INativePlugins
{
    public void SwitchLog(bool enable) =>
        log.Info($"No notification plugin on the desktop: switchJavaLog({Text(enable)}) has no effect.");

    public void UpdateAutoExitConfig(bool autoExit, bool autoExitHigher, int duration) =>
        log.Info(
            $"No scheduler plugin on the desktop: autoExitApp({Text(autoExit)}), autoExitAppHigher({Text(autoExitHigher)}), setDurationTime({duration.ToString(CultureInfo.InvariantCulture)}) have no effect."
        );

    /// <summary>
    /// Lower case, where bool.ToString would give "True" or "False".
    /// </summary>
    private static string Text(bool value) => value ? "true" : "false";
}
