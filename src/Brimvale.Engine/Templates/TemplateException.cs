namespace Brimvale.Engine;

/// <summary>A template, a scene or a bundle asset that cannot be read or made; the message names the asset, the object path and the field.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string message)
        : base(message) { }

    public TemplateException(string message, Exception inner)
        : base(message, inner) { }

    public TemplateException() { }
}
