namespace Brimvale.Platform.Ads;

/// <summary>
/// The consent settings of each mediated network's adapter, by network and setting name, each a text
/// ("true", "false", a consent string). Changes take effect in the adapter at once.
/// </summary>
public interface IMediationConsent
{
    void Set(string network, string setting, string value);

    void Clear(string network, string setting);

    /// <summary>The value of a setting, or none when it was never set or was cleared.</summary>
    string? Get(string network, string setting);
}
