namespace Brimvale.Engine;

/// <summary>
/// A font as a text component names it: its own faces, tried in order, before the app's fallback
/// chain. Made through <see cref="FontLibrary"/>, which owns the typefaces.
/// </summary>
public sealed class Font
{
    internal Font(string name, IReadOnlyList<FontFace> faces)
    {
        this.name = name;
        Faces = faces;
    }

    public string name { get; }

    public IReadOnlyList<FontFace> Faces { get; }

    public override string ToString() => name;
}
