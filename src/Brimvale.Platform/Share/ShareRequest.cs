namespace Brimvale.Platform.Share;

/// <summary>What to share: the app package to aim at (empty for any), the texts, a link, local files and the chooser's use.</summary>
public sealed record ShareRequest(
    string Package,
    string Body,
    string Subject,
    string Url,
    IReadOnlyList<string>? FilePaths,
    string MimeType,
    bool Chooser,
    string ChooserText
);
