namespace Brimvale.Tests.UI;

public sealed class ImageMeshTests
{
    private static float Area(UiMesh mesh)
    {
        var sum = 0f;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].position;
            var b = mesh.Vertices[mesh.Indices[i + 1]].position;
            var c = mesh.Vertices[mesh.Indices[i + 2]].position;
            sum += MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) / 2;
        }
        return sum;
    }

    [Fact]
    public void Sliced_keeps_corners_at_border_size_and_stretches_the_middle()
    {
        using var ui = new UiScene();
        using var scope = ui.Enter();
        var texture = new Texture(40, 20);
        var image = ui.Add<Image>("panel", Vec2.zero, new Vec2(200, 100));
        image.sprite = new Sprite(texture, new Rect(0, 0, 40, 20), new SpriteBorder(10, 4, 6, 8));
        image.type = ImageType.Sliced;

        var mesh = image.GetMesh();
        Assert.Equal(9 * 4, mesh.vertexCount);
        var xs = mesh.Vertices.Select(v => v.position.x).Distinct().Order().ToArray();
        var ys = mesh.Vertices.Select(v => v.position.y).Distinct().Order().ToArray();
        Assert.Equal([0f, 10, 194, 200], xs);
        Assert.Equal([0f, 4, 92, 100], ys);
        var us = mesh.Vertices.Select(v => v.uv.x).Distinct().Order().ToArray();
        var vs = mesh.Vertices.Select(v => v.uv.y).Distinct().Order().ToArray();
        Assert.Equal([0f, 0.25f, 0.85f, 1], us, (a, b) => MathF.Abs(a - b) < 1e-5f);
        // Texture rows run top down: the top border is the first 8 of 20 rows.
        Assert.Equal([0f, 0.4f, 0.8f, 1], vs, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal(200f * 100, Area(mesh), 2);

        image.fillCenter = false;
        Assert.Equal(8 * 4, image.GetMesh().vertexCount);

        // Borders wider than the rectangle shrink in proportion so the corners meet.
        image.rectTransform.sizeDelta = new Vec2(8, 100);
        var narrow = image.GetMesh().Vertices.Select(v => v.position.x).Distinct().Order().ToArray();
        Assert.Equal([0f, 5, 8], narrow);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 100, 100)]
    [InlineData(FillMethod.Vertical, 1, 0.7f, 100, 100)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 100, 100)]
    [InlineData(FillMethod.Radial90, 2, 1f, 100, 100)]
    [InlineData(FillMethod.Radial180, 0, 0.25f, 100, 50)]
    [InlineData(FillMethod.Radial180, 3, 0.75f, 50, 100)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 100, 100)]
    [InlineData(FillMethod.Radial360, 1, 0.625f, 100, 100)]
    [InlineData(FillMethod.Radial360, 2, 1f, 100, 100)]
    public void Filled_covers_the_fill_amount_and_stays_inside(
        FillMethod method,
        int origin,
        float amount,
        float w,
        float h
    )
    {
        using var ui = new UiScene();
        using var scope = ui.Enter();
        var image = ui.Add<Image>("fill", Vec2.zero, new Vec2(w, h));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;

        var mesh = image.GetMesh();
        // Each shape is square around its sweep centre, where every eighth of a turn sweeps the same area.
        Assert.Equal(amount * w * h, Area(mesh), 1);
        Assert.All(mesh.Vertices, v => Assert.InRange(v.position.x, -0.001f, w + 0.001f));
        Assert.All(mesh.Vertices, v => Assert.InRange(v.position.y, -0.001f, h + 0.001f));
        // Texture coordinates follow positions: the white texture spans 0..1 with y down.
        Assert.All(mesh.Vertices, v => Assert.Equal(1 - v.position.y / h, v.uv.y, 3));
    }

    [Fact]
    public void Radial_fill_starts_at_its_origin_and_sweeps_in_its_sense()
    {
        using var ui = new UiScene();
        using var scope = ui.Enter();
        var image = ui.Add<Image>("clock", Vec2.zero, new Vec2(100, 100));
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = 2;
        image.fillAmount = 0.25f;
        // From the top, a clockwise quarter covers the upper-right quadrant only.
        Assert.All(
            image.GetMesh().Vertices,
            v => Assert.True(v.position.x >= 49.999f && v.position.y >= 49.999f, $"{v.position}")
        );
        image.fillClockwise = false;
        Assert.All(
            image.GetMesh().Vertices,
            v => Assert.True(v.position.x <= 50.001f && v.position.y >= 49.999f, $"{v.position}")
        );
        image.fillAmount = 0;
        Assert.Empty(image.GetMesh().Indices);
    }
}
