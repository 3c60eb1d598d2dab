namespace Brimvale.Tests.Packer;

/// <summary>A component for the fixture screens: a texture, a number, a text, a template and an object reference.</summary>
public sealed class BadgeView : Component
{
    public Texture? icon;
    public float speed;
    public string? label;
    public Template? popup;
    public SceneObject? target;
}
