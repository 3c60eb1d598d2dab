/*
 * Keeps consent values in memory under the pair of network and setting name, both case-sensitive.
 * The concurrent dictionary lets Set, Clear and Get be called from different threads.
 */
using System.Collections.Concurrent;

namespace Brimvale.Platform.Ads;

/// <summary>The desktop's adapters keep each network's consent settings and log every change.</summary>
public sealed class SandboxMediationConsent(Log log) : IMediationConsent
{
    private readonly ConcurrentDictionary<(string, string), string> values = new();

    public void Set(string network, string setting, string value)
    {
        values[(network, setting)] = value;
        log.Info($"Sandbox ads: {network} {setting} = {value}");
    }

    public void Clear(string network, string setting)
    {
        // Clearing a setting that was never set changes nothing but is still logged.
        values.TryRemove((network, setting), out _);
        log.Info($"Sandbox ads: {network} {setting} cleared");
    }

    public string? Get(string network, string setting) => values.GetValueOrDefault((network, setting));
}
