namespace Brimvale.Desktop;

/// <summary>The six planes of a view-projection, for skipping renderers whose box lies wholly outside it.</summary>
internal readonly struct Frustum
{
    private readonly Plane[] planes;

    public Frustum(Matrix4 viewProjection)
    {
        var m = viewProjection;
        Plane Row(int r) => new(m[r, 0], m[r, 1], m[r, 2], m[r, 3]);
        var x = Row(0);
        var y = Row(1);
        var z = Row(2);
        var w = Row(3);
        planes = [w + x, w - x, w + y, w - y, w + z, w - z];
    }

    /// <summary>False only when the box is certainly outside; boxes near a corner may pass.</summary>
    public bool Intersects(Bounds box)
    {
        var c = box.center;
        var e = box.extents;
        foreach (var p in planes)
        {
            var reach = MathF.Abs(p.X) * e.x + MathF.Abs(p.Y) * e.y + MathF.Abs(p.Z) * e.z;
            if (p.X * c.x + p.Y * c.y + p.Z * c.z + p.W + reach < 0)
            {
                return false;
            }
        }
        return true;
    }

    private readonly record struct Plane(float X, float Y, float Z, float W)
    {
        public static Plane operator +(Plane a, Plane b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);

        public static Plane operator -(Plane a, Plane b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
    }
}
