namespace Brimvale.Platform.WebView;

/// <summary>A page's form as the desktop web view sends it: by GET, its fixed fields, at most one text field, and the submit caption.</summary>
internal sealed record HtmlForm(
    string Action,
    IReadOnlyList<(string Name, string Value)> Fields,
    string? TextField,
    string Submit
);
