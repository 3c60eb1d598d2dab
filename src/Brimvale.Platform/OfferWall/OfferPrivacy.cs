namespace Brimvale.Platform.OfferWall;

/// <summary>The offer wall's privacy policy as the game last set it; none where it was never set.</summary>
public sealed record OfferPrivacy(bool? SubjectToGdpr, bool? UserConsent, bool? BelowConsentAge, string? UsPrivacy);
