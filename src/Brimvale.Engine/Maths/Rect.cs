/*
 * Stores a corner and a size and works out edges, centre and containment from them on each read,
 * so a changed width moves xMax and center but not xMin.
 */
namespace Brimvale.Engine;

/// <summary>An axis-aligned rectangle: the lower-left corner and the size.</summary>
public struct Rect(float x, float y, float width, float height) : IEquatable<Rect>
{
    public float x = x;
    public float y = y;
    public float width = width;
    public float height = height;

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vec2 center => new(x + width / 2, y + height / 2);
    public readonly Vec2 size => new(width, height);

    /// <summary>
    /// Lower edges are inside and upper edges outside: with x 0 and width 10, a point at 0 is in
    /// and one at 10 is not. Neighbours sharing an edge never both claim a point, and a zero size
    /// contains nothing.
    /// </summary>
    public readonly bool Contains(Vec2 point) =>
        point.x >= x && point.x < x + width && point.y >= y && point.y < y + height;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public readonly bool Equals(Rect other) =>
        x == other.x && y == other.y && width == other.width && height == other.height;

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() =>
        string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"(x {x:0.##}, y {y:0.##}, w {width:0.##}, h {height:0.##})"
        );
}
