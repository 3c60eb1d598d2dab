namespace Brimvale.Platform.Consent;

/// <summary>The player's consent for one service of the consent configuration.</summary>
public sealed record ServiceConsent(string TemplateId, bool Status, string Version, string DataProcessor);

/// <summary>The consent SDK's answer to a start or a restored session.</summary>
public sealed record ConsentReadyStatus(bool ShouldCollectConsent, IReadOnlyList<ServiceConsent> Consents);

public enum ConsentInteraction
{
    AcceptAll = 0,
    DenyAll = 1,
    Granular = 2,
    NoInteraction = 3,
}

/// <summary>How the player left a consent layer, with the consents it left in place.</summary>
public sealed record ConsentUserResponse(ConsentInteraction Interaction, IReadOnlyList<ServiceConsent> Consents);

public sealed record ConsentLocation(string CountryCode, string RegionCode);

/// <summary>A service of the consent configuration: its template id, the name a layer shows and its version.</summary>
public sealed record ConsentService(string TemplateId, string Name, string Version);
