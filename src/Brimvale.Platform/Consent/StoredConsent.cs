namespace Brimvale.Platform.Consent;

/// <summary>The sandbox consent's file: the session id, whether the player decided, and each service's choice.</summary>
internal sealed class StoredConsent
{
    public string ControllerId { get; set; } = "";

    public bool Decided { get; set; }

    public bool OptedOut { get; set; }

    public Dictionary<string, bool> Choices { get; set; } = new(StringComparer.Ordinal);
}
