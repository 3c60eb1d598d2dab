/*
 * Runs mesh modifiers directly on small meshes and compares the resulting vertices with values
 * worked out by hand. Glyphs builds the input quads and Gradient adds a configured component to
 * the shared host, after which a test calls ModifyMesh itself instead of waiting for a rebuild.
 * The constructor enters the scene's scope for the whole test, and Dispose leaves it before
 * disposing the scene. Assertions rely on the corner order of a quad: lower left, upper left,
 * upper right, lower right.
 */
using Brimvale.Client;
using static Brimvale.Client.TextGradientColor;

namespace Brimvale.Tests.TextFx;

/// <summary>The mesh modifiers on small hand-made meshes: one glyph quad is 10 wide and 20 high unless said.</summary>
public sealed class GradientTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);
    private static readonly Color Yellow = new(1, 1, 0);

    private readonly UI.UiScene scene = new();
    private readonly App.Scope scope;
    private readonly Image host;

    public GradientTests()
    {
        host = scene.Add<Image>("host", Vec2.zero, new Vec2(100, 100));
        scope = scene.Enter();
    }

    public void Dispose()
    {
        scope.Dispose();
        scene.Dispose();
    }

    /// <summary>
    /// Quads are appended in argument order with four vertices each, so glyph k starts at vertex
    /// 4k. White is the starting colour, so a colour change shows up as a modifier's work.
    /// </summary>
    private static UiMesh Glyphs(params (float x, float y, float w, float h)[] quads)
    {
        var mesh = new UiMesh();
        foreach (var (x, y, w, h) in quads)
        {
            mesh.AddQuad(new Rect(x, y, w, h), new Rect(0, 0, 1, 1), Color.white);
        }
        return mesh;
    }

    private TextGradientColor Gradient(
        GradientMode mode,
        GradientDirection direction,
        ColorMode colour,
        params (Color c, float t)[] keys
    )
    {
        // Each call adds another component to the same host. They do not mix, because a test calls
        // ModifyMesh only on the one returned.
        var g = host.sceneObject.AddComponent<TextGradientColor>();
        g.gradientMode = mode;
        g.gradientDirection = direction;
        g.colorMode = colour;
        g.gradientColor = new ColorGradient(keys.Select(static k => new ColorGradient.ColorKey(k.c, k.t)));
        return g;
    }

    /// <summary>
    /// Time 0 is the top of the glyph in this mode, so on a height of 20 a key at t cuts at 20 × (1
    /// − t): 0.25, 0.5 and 0.75 give 15, 10 and 5. The two global modes below run from the bottom
    /// up.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1f }, new float[0])]
    [InlineData(new[] { 0f, 0.5f, 1f }, new[] { 10f })]
    [InlineData(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, new[] { 15f, 10f, 5f })]
    public void Over_each_glyph_the_inner_keys_cut_it_into_bands_at_their_times(float[] times, float[] cuts)
    {
        var mesh = Glyphs((0, 0, 10, 20), (20, 0, 10, 20));
        // Colours alternate, so neighbouring keys differ and the first inner key is red.
        var keys = times.Select((t, i) => (i % 2 == 0 ? Color.white : Red, t)).ToArray();
        Gradient(GradientMode.Local, GradientDirection.Vertical, ColorMode.Override, keys).ModifyMesh(mesh);
        // K − 1 bands per glyph, each a quad.
        Assert.Equal(2 * (times.Length - 1) * 4, mesh.vertexCount);
        var firstGlyph = mesh.Vertices.Take((times.Length - 1) * 4).ToList();
        // Index 1 of each quad is its upper left corner. The first band's top is the glyph's own
        // edge and not a cut, hence the Skip.
        var bandTops = firstGlyph.Where((_, i) => i % 4 == 1).Select(static v => v.position.y).Skip(1);
        Assert.Equal(cuts, bandTops);
        // Each key's colour sits on its edge or cut.
        Assert.Equal(Color.white, firstGlyph[1].color);
        // The fourth vertex from the end is the lower left of the last band, where the last key
        // applies.
        Assert.Equal(keys[^1].Item1, firstGlyph[^4].color);
        if (cuts.Length > 0)
        {
            Assert.Equal(Red, firstGlyph[0].color);
        }
    }

    [Fact]
    public void Across_the_text_area_the_lowest_vertex_takes_the_first_key_and_the_highest_the_last()
    {
        var mesh = Glyphs((0, 0, 10, 10), (20, 30, 10, 10));
        Gradient(GradientMode.GlobalTextArea, GradientDirection.Vertical, ColorMode.Override, (Blue, 0), (Yellow, 1))
            .ModifyMesh(mesh);
        // Two keys leave no inner key, so nothing is cut and both quads keep their four vertices.
        Assert.Equal(8, mesh.vertexCount);
        Assert.Equal(Blue, mesh.Vertices[0].color);
        Assert.Equal(Yellow, mesh.Vertices[6].color);
        // y 10 of 0 … 40: a quarter of the way.
        Assert.Equal(ColorGradient.To8Bit(new Color(0.25f, 0.25f, 0.75f)), mesh.Vertices[1].color);
    }

    [Fact]
    public void Over_the_full_rectangle_vertices_outside_the_keys_hold_the_end_colours()
    {
        var mesh = Glyphs((0, 5, 10, 90));
        Gradient(
                GradientMode.GlobalFullRect,
                GradientDirection.Vertical,
                ColorMode.Override,
                (Blue, 0.2f),
                (Yellow, 0.8f)
            )
            .ModifyMesh(mesh);
        // The host is 100 high, so the edges at y 5 and 95 fall at times 0.05 and 0.95, outside
        // the keys at 0.2 and 0.8.
        Assert.Equal(Blue, mesh.Vertices[0].color);
        Assert.Equal(Yellow, mesh.Vertices[1].color);
    }

    [Theory]
    [InlineData(ColorMode.Multiply)]
    [InlineData(ColorMode.Additive)]
    public void The_colour_modes_combine_the_key_with_the_glyph_colour_and_cuts_take_the_glyphs_colour_as_base(
        ColorMode mode
    )
    {
        var mesh = new UiMesh();
        var glyph = new Color(0.5f, 0.5f, 0.5f, 1);
        mesh.AddQuad(new Rect(0, 0, 10, 20), new Rect(0, 0, 1, 1), glyph);
        // Three red keys make the gradient red throughout, so one expected colour serves all
        // vertices, while the key at 0.5 still forces a cut whose new vertices need a base colour.
        Gradient(GradientMode.Local, GradientDirection.Vertical, mode, (Red, 0), (Red, 0.5f), (Red, 1))
            .ModifyMesh(mesh);
        var expected = ColorGradient.To8Bit(GradientColorMath.CalculateColor(glyph, Red, mode));
        // The cut (lower left of the first band) is neither transparent nor black.
        Assert.All(mesh.Vertices, v => Assert.Equal(expected, v.color));
    }

    [Theory]
    [InlineData(GradientMode.Local)]
    [InlineData(GradientMode.GlobalTextArea)]
    [InlineData(GradientMode.GlobalFullRect)]
    public void One_key_a_flat_mesh_or_no_keys_give_no_NaN_and_no_exception(GradientMode mode)
    {
        // Both quads have no height and the same y, so the vertical extent is zero and a position
        // worked out as a share of it would be 0 / 0.
        var flat = Glyphs((0, 5, 10, 0), (10, 5, 10, 0));
        Gradient(mode, GradientDirection.Vertical, ColorMode.Override, (Red, 0.5f)).ModifyMesh(flat);
        Assert.All(flat.Vertices, v => Assert.Equal(Red, v.color));
        var none = Glyphs((0, 0, 10, 10));
        var g = Gradient(mode, GradientDirection.Horizontal, ColorMode.Override, (Red, 0), (Blue, 1));
        // With the keys taken away, the quad must pass through uncut.
        g.gradientColor = new ColorGradient([]);
        g.ModifyMesh(none);
        Assert.Equal(4, none.vertexCount);
        Assert.All(none.Vertices, v => Assert.False(float.IsNaN(v.position.x) || float.IsNaN(v.color.r)));
    }

    [Fact]
    public void The_plain_gradient_runs_from_black_at_the_bottom_to_white_at_the_top_truncating_to_whole_steps()
    {
        var mesh = Glyphs((0, 0, 10, 10), (0, 10, 10, 10));
        host.sceneObject.AddComponent<Brimvale.Client.ThirdTools.Gradient>().ModifyMesh(mesh);
        Assert.Equal(Color.black, mesh.Vertices[0].color);
        Assert.Equal(Color.white, mesh.Vertices[5].color);
        // Vertex 1 is at y 10 of 0 … 20. Half of 255 is 127.5, which truncates to 127; rounding
        // would give 128.
        Assert.Equal(new Color(127 / 255f, 127 / 255f, 127 / 255f, 1), mesh.Vertices[1].color);
    }

    [Theory]
    [InlineData(50, 1)]
    [InlineData(-50, -1)]
    public void Curved_text_bends_towards_the_centres_side_and_keeps_the_middle_glyph_level(int radius, int side)
    {
        // The glyph centres lie at x −20, 0 and 20, so the middle one sits on the axis and the
        // outer two should move alike.
        var mesh = Glyphs((-25, 0, 10, 10), (-5, 0, 10, 10), (15, 0, 10, 10));
        host.sceneObject.AddComponent<CurveText>().radius = radius;
        host.sceneObject.GetComponent<CurveText>()!.ModifyMesh(mesh);
        // The midpoint of two opposite corners remains the centre even when the quad has been
        // rotated.
        Vec2 Centre(int k) => (mesh.Vertices[4 * k].position + mesh.Vertices[4 * k + 2].position) / 2;
        // Multiplying by side lets one check serve both signs: the outer glyphs end above the
        // middle one for radius 50 and below it for −50.
        Assert.True(side * (Centre(0).y - Centre(1).y) > 0.5f);
        Assert.True(side * (Centre(2).y - Centre(1).y) > 0.5f);
        // The middle glyph keeps its bottom edge level.
        Assert.Equal(mesh.Vertices[4].position.y, mesh.Vertices[7].position.y, 3);
    }

    [Fact]
    public void Curved_text_with_radius_zero_warns_and_a_glyph_wider_than_the_circle_gives_no_NaN()
    {
        var mesh = Glyphs((0, 0, 10, 10));
        var curve = host.sceneObject.AddComponent<CurveText>();
        curve.radius = 0;
        curve.ModifyMesh(mesh);
        // With radius zero the vertex stays where it was; the warning is the only effect checked.
        Assert.Equal(new Vec2(0, 0), mesh.Vertices[0].position);
        Assert.Contains(
            ((UI.ListSink)scene.App.Options.LogSink!).lines,
            l => l.Contains("radius could not be zero!", StringComparison.Ordinal)
        );
        // Each glyph is 300 wide against a diameter of 40, so its corners lie far beyond the
        // circle's reach.
        var wide = Glyphs((0, 0, 300, 10), (300, 0, 300, 10));
        curve.radius = 20;
        curve.ModifyMesh(wide);
        Assert.All(wide.Vertices, v => Assert.True(float.IsFinite(v.position.x) && float.IsFinite(v.position.y)));
    }

    [Fact]
    public void The_outline_lays_eight_shifted_copies_beneath_each_quad()
    {
        var mesh = Glyphs((0, 0, 10, 10));
        var outline = host.sceneObject.AddComponent<BetterOutline>();
        outline.effectDistance = new Vec2(2, 2);
        outline.ModifyMesh(mesh);
        // Eight copies and the quad itself make 9 × 4 = 36 vertices. The unshifted quad comes
        // last, from vertex 32, so it is drawn over the copies.
        Assert.Equal(36, mesh.vertexCount);
        Assert.Equal(Color.white, mesh.Vertices[32].color);
        Assert.Equal(new Vec2(-2, 0), mesh.Vertices[4 * 1].position);
    }
}
