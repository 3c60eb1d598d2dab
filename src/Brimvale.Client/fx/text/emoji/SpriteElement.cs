namespace Brimvale.Client;

/// <summary>One cell of the emoji sheet: where it sits in the grid, its size and the sequence keys it answers to.</summary>
public sealed class SpriteElement
{
    public int id;

    /// <summary>Column and row in the sheet grid, from 0.</summary>
    public float x;
    public float y;

    /// <summary>The glyph's size in sheet pixels; the height sets the placeholder's size.</summary>
    public float width;
    public float height;

    public float xOffset;
    public float yOffset;
    public float xAdvance;

    public float scale = 1;

    /// <summary>The placeholder size of the last conversion that used the cell; shared by every label.</summary>
    public float size;

    public string name = "";
    public int hashCode;

    /// <summary>The first code point.</summary>
    public int unicode;

    /// <summary>Hexadecimal code points joined by "-": the fully qualified sequence.</summary>
    public string unifiedUnicodeStr = "";

    /// <summary>The same without U+FE0F; empty where the sequence has no such form.</summary>
    public string nonQualifiedUnicodeStr = "";

    public Vec2 pivot;
    public Sprite? sprite;
}
