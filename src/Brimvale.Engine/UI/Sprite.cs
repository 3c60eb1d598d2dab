namespace Brimvale.Engine;

/// <summary>A piece of a texture to draw in the UI: a rectangle of its pixels and the border used when it is sliced.</summary>
public sealed class Sprite
{
    /// <param name="rect">The pixels used, x and y from the texture's top-left corner.</param>
    public Sprite(Texture texture, Rect rect, SpriteBorder border = default, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (
            rect.width <= 0
            || rect.height <= 0
            || rect.xMin < 0
            || rect.yMin < 0
            || rect.xMax > texture.width
            || rect.yMax > texture.height
        )
        {
            throw new ArgumentException(
                $"Sprite rectangle {rect} does not lie inside the {texture.width}x{texture.height} texture.",
                nameof(rect)
            );
        }
        if (
            border.left < 0
            || border.right < 0
            || border.top < 0
            || border.bottom < 0
            || border.left + border.right > rect.width
            || border.top + border.bottom > rect.height
        )
        {
            throw new ArgumentException(
                $"Sprite border {border} does not fit the {rect.width}x{rect.height} sprite.",
                nameof(border)
            );
        }
        this.texture = texture;
        this.rect = rect;
        this.border = border;
        this.name = name;
    }

    /// <summary>The whole texture as a sprite.</summary>
    public static Sprite Create(Texture texture, SpriteBorder border = default) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), border, texture.name);

    public Texture texture { get; }

    public Rect rect { get; }

    public SpriteBorder border { get; }

    public string name { get; }

    /// <summary>The sprite's rectangle in texture coordinates (0..1, y down).</summary>
    public Rect uvRect =>
        new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>Texture coordinate of a point given as a fraction of the sprite (x right, y up).</summary>
    internal Vec2 UvAt(float fx, float fy)
    {
        var uv = uvRect;
        return new(uv.x + uv.width * fx, uv.y + uv.height * (1 - fy));
    }
}
