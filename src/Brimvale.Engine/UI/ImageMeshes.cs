/*
 * Writes the vertices of an image into a mesh that the caller has cleared, in the rectangle's own
 * units. Each entry point serves one image type, and Filled splits further into straight fills,
 * which crop a quad, and radial fills, which build a triangle fan. Texture coordinates are derived
 * from where a point lies within the whole rectangle, so a partly filled image shows a cut of the
 * sprite, not a squeezed one. Angles are in degrees, counterclockwise from the right, with y up.
 */
namespace Brimvale.Engine;

/// <summary>The vertex layouts of <see cref="Image"/>: simple, nine-slice and the fills.</summary>
internal static class ImageMeshes
{
    public static void Simple(UiMesh mesh, Rect r, Sprite? sprite, Color color) =>
        mesh.AddQuad(r, sprite?.uvRect ?? new Rect(0, 0, 1, 1), color);

    /// <summary>
    /// Cuts rectangle and sprite at the same four lines each way and draws up to nine quads between
    /// them. A border of 10 pixels at 2 pixels per unit takes 5 units of the rectangle.
    /// </summary>
    public static void Sliced(UiMesh mesh, Rect r, Sprite sprite, float pixelsPerUnit, bool fillCenter, Color color)
    {
        var b = sprite.border;
        var sw = sprite.rect.width;
        var sh = sprite.rect.height;
        var (left, right) = Shrink(b.left / pixelsPerUnit, b.right / pixelsPerUnit, r.width);
        var (bottom, top) = Shrink(b.bottom / pixelsPerUnit, b.top / pixelsPerUnit, r.height);
        float[] xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        float[] ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        // The sprite's cuts stay at its true borders even when the rectangle's were shrunk, so a
        // small rectangle squeezes the whole corner art.
        float[] fx = [0, b.left / sw, 1 - b.right / sw, 1];
        float[] fy = [0, b.bottom / sh, 1 - b.top / sh, 1];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !fillCenter)
                {
                    continue;
                }
                // Shrunk borders leave no middle column or row, and a side without a border has no
                // width; such patches are left out.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0)
                {
                    continue;
                }
                var lo = sprite.UvAt(fx[x], fy[y]);
                var hi = sprite.UvAt(fx[x + 1], fy[y + 1]);
                Quad(mesh, new(xs[x], ys[y]), new(xs[x + 1], ys[y + 1]), lo, hi, color);
            }
        }
    }

    /// <summary>Borders wider together than the rectangle shrink in proportion, so the corners still meet.</summary>
    private static (float a, float b) Shrink(float a, float b, float room)
    {
        var sum = a + b;
        if (sum <= room || sum <= 0)
        {
            return (a, b);
        }
        // Borders of 30 and 10 in a room of 20 are scaled by 0.5 to 15 and 5; a negative room
        // gives 0 for both.
        var f = Math.Max(room, 0) / sum;
        return (a * f, b * f);
    }

    public static void Filled(
        UiMesh mesh,
        Rect r,
        Sprite? sprite,
        FillMethod method,
        int origin,
        float amount,
        bool clockwise,
        Color color
    )
    {
        if (amount <= 0)
        {
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var w = r.width * amount;
                // Origin 0 keeps the left edge fixed; other values grow the fill from the right.
                var part = origin == 0 ? new Rect(r.x, r.y, w, r.height) : new Rect(r.xMax - w, r.y, w, r.height);
                Simple(mesh, part, r, sprite, color);
                return;
            }
            case FillMethod.Vertical:
            {
                var h = r.height * amount;
                var part = origin == 0 ? new Rect(r.x, r.y, r.width, h) : new Rect(r.x, r.yMax - h, r.width, h);
                Simple(mesh, part, r, sprite, color);
                return;
            }
            default:
                Radial(mesh, r, sprite, method, origin, amount, clockwise, color);
                return;
        }
    }

    /// <summary>The part <paramref name="part"/> of <paramref name="whole"/>, with the matching part of the sprite.</summary>
    private static void Simple(UiMesh mesh, Rect part, Rect whole, Sprite? sprite, Color color)
    {
        var lo = UvOf(new(part.xMin, part.yMin), whole, sprite);
        var hi = UvOf(new(part.xMax, part.yMax), whole, sprite);
        Quad(mesh, new(part.xMin, part.yMin), new(part.xMax, part.yMax), lo, hi, color);
    }

    /// <summary>The quad from corner <paramref name="min"/> to <paramref name="max"/>, with texture coordinates <paramref name="lo"/> to <paramref name="hi"/>.</summary>
    private static void Quad(UiMesh mesh, Vec2 min, Vec2 max, Vec2 lo, Vec2 hi, Color color) =>
        mesh.AddQuad(
            new(min, lo, color),
            new(new(min.x, max.y), new(lo.x, hi.y), color),
            new(max, hi, color),
            new(new(max.x, min.y), new(hi.x, lo.y), color)
        );

    /// <summary>
    /// Turns a point into its fraction of the whole rectangle and then into a texture coordinate. A
    /// side without length counts as fraction 0, which avoids dividing by zero. Without a sprite, v
    /// is flipped, so the bottom edge gets 1.
    /// </summary>
    private static Vec2 UvOf(Vec2 p, Rect whole, Sprite? sprite)
    {
        var fx = whole.width > 0 ? (p.x - whole.xMin) / whole.width : 0;
        var fy = whole.height > 0 ? (p.y - whole.yMin) / whole.height : 0;
        return sprite?.UvAt(fx, fy) ?? new Vec2(fx, 1 - fy);
    }

    /// <summary>
    /// A pie cut of the rectangle: a fan from the centre of the sweep through the points where the
    /// sweep's edge rays leave the rectangle, with every corner that lies inside the sweep.
    /// </summary>
    private static void Radial(
        UiMesh mesh,
        Rect r,
        Sprite? sprite,
        FillMethod method,
        int origin,
        float amount,
        bool clockwise,
        Color color
    )
    {
        var (centre, startDeg, rangeDeg) = method switch
        {
            FillMethod.Radial90 => Radial90(r, origin, clockwise),
            FillMethod.Radial180 => Radial180(r, origin, clockwise),
            _ => (r.center, new[] { -90f, 0f, 90f, 180f }[origin], 360f),
        };
        var sweep = rangeDeg * amount;
        // Clockwise lowers the angle. With a full circle, origin 0 and amount 0.25, the sweep runs
        // from -90 (down) to -180 (left) and takes in the bottom left corner between them.
        var sign = clockwise ? -1f : 1f;
        var points = new List<(float offset, Vec2 point)>
        {
            (0, Exit(r, centre, startDeg)),
            (sweep, Exit(r, centre, startDeg + sign * sweep)),
        };
        foreach (
            var corner in new[]
            {
                new Vec2(r.xMin, r.yMin),
                new Vec2(r.xMin, r.yMax),
                new Vec2(r.xMax, r.yMax),
                new Vec2(r.xMax, r.yMin),
            }
        )
        {
            var d = corner - centre;
            // A quarter fill is centred on a corner, which has no direction from itself.
            if (d.sqrMagnitude < 1e-8f)
            {
                continue;
            }
            var angle = MathF.Atan2(d.y, d.x) * 180 / MathF.PI;
            var offset = Wrap((angle - startDeg) * sign);
            // A corner lying on either edge ray is already in the list as an exit point, so the
            // margin keeps it from being added twice.
            if (offset > 1e-4f && offset < sweep - 1e-4f)
            {
                points.Add((offset, corner));
            }
        }
        // The fan joins neighbours in the list, so the points must follow the sweep.
        points.Sort((a, b) => a.offset.CompareTo(b.offset));
        var first = mesh.vertexCount;
        mesh.AddVertex(centre, UvOf(centre, r, sprite), color);
        foreach (var (_, p) in points)
        {
            mesh.AddVertex(p, UvOf(p, r, sprite), color);
        }
        // The centre is vertex first and the points follow it, so n points give n - 1 triangles.
        for (var i = 1; i < points.Count; i++)
        {
            mesh.AddTriangle(first, first + i, first + i + 1);
        }
    }

    private static (Vec2, float, float) Radial90(Rect r, int origin, bool clockwise)
    {
        // The corner and the direction into the rectangle along its first edge, for each sense.
        var corner = origin switch
        {
            0 => new Vec2(r.xMin, r.yMin),
            1 => new Vec2(r.xMin, r.yMax),
            2 => new Vec2(r.xMax, r.yMax),
            _ => new Vec2(r.xMax, r.yMin),
        };
        // These angles halve each corner. At the bottom left (45), clockwise starts at 90, up the
        // left edge, and sweeps to 0; the other sense goes from 0 to 90.
        var inward = new[] { 45f, -45f, -135f, 135f }[origin];
        return (corner, inward + (clockwise ? 45 : -45), 90);
    }

    /// <summary>
    /// The pie is centred on the middle of one side. From the bottom, clockwise starts at 180
    /// (left) and passes through 90 (up) to 0.
    /// </summary>
    private static (Vec2, float, float) Radial180(Rect r, int origin, bool clockwise)
    {
        var (edge, inward) = origin switch
        {
            0 => (new Vec2(r.center.x, r.yMin), 90f),
            1 => (new Vec2(r.xMin, r.center.y), 0f),
            2 => (new Vec2(r.center.x, r.yMax), -90f),
            _ => (new Vec2(r.xMax, r.center.y), 180f),
        };
        return (edge, inward + (clockwise ? 90 : -90), 180);
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign in C#, so -45 has to be lifted to 315.
        var w = degrees % 360;
        return w < 0 ? w + 360 : w;
    }

    /// <summary>Where the ray from <paramref name="from"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vec2 Exit(Rect r, Vec2 from, float degrees)
    {
        var rad = degrees * MathF.PI / 180;
        var dx = MathF.Cos(rad);
        var dy = MathF.Sin(rad);
        var t = float.MaxValue;
        // A ray along a side has a cosine that is only nearly zero. Without this cut-off, a ray
        // straight up the left side could seem to leave at distance 0 instead of at the top.
        if (MathF.Abs(dx) > 1e-6f)
        {
            t = MathF.Min(t, ((dx > 0 ? r.xMax : r.xMin) - from.x) / dx);
        }
        if (MathF.Abs(dy) > 1e-6f)
        {
            t = MathF.Min(t, ((dy > 0 ? r.yMax : r.yMin) - from.y) / dy);
        }
        t = MathF.Max(t, 0);
        return new(Math.Clamp(from.x + dx * t, r.xMin, r.xMax), Math.Clamp(from.y + dy * t, r.yMin, r.yMax));
    }
}
