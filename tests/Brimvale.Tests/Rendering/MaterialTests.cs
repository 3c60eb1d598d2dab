/*
 * Checks Material's render queue, keywords and copying, and how MeshRenderer picks a material for
 * a submesh. Materials are plain objects made directly, while the renderer test needs a TestApp to
 * host its scene object.
 */
namespace Brimvale.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Shaders_set_the_queue_unless_it_is_set_and_an_unknown_shader_lists_the_known_ones()
    {
        Assert.Equal(2000, new Material(Material.Lit).renderQueue);
        var glass = new Material(Material.Transparent);
        Assert.Equal(3000, glass.renderQueue);
        glass.renderQueue = 3100;
        // The copy carries the explicit queue over, not the shader's own 3000.
        Assert.Equal(3100, new Material(glass).renderQueue);
        // Here -1 means no override, so the shader's queue shows again.
        glass.renderQueue = -1;
        Assert.Equal(3000, glass.renderQueue);
        var e = Assert.Throws<ArgumentException>(() => new Material("glossy"));
        Assert.Contains("lit, unlit, transparent", e.Message);
    }

    [Fact]
    public void Keywords_switch_on_and_off_and_a_copy_keeps_its_own_set()
    {
        var m = new Material();
        m.EnableKeyword("GLOW");
        m.EnableKeyword("FOG");
        var copy = new Material(m);
        m.DisableKeyword("GLOW");
        Assert.False(m.IsKeywordEnabled("GLOW"));
        // Keywords come back sorted, not in the order they were enabled.
        Assert.Equal(["FOG", "GLOW"], copy.shaderKeywords);
        m.shaderKeywords = ["RIM"];
        Assert.Equal(["RIM"], m.shaderKeywords);
    }

    [Fact]
    public void A_renderer_gives_each_submesh_its_material_and_the_last_one_to_the_rest()
    {
        using var t = new TestApp();
        t.Run(() =>
        {
            var renderer = new SceneObject("r").AddComponent<MeshRenderer>();
            Assert.Null(renderer.MaterialFor(0));
            var a = new Material();
            var b = new Material(Material.Unlit);
            renderer.materials = [a, b];
            Assert.Same(a, renderer.MaterialFor(0));
            // Index 3 is past the two materials, so it gets the last one; with none set the answer
            // was null.
            Assert.Same(b, renderer.MaterialFor(3));
            Assert.Throws<ArgumentException>(() => renderer.materials = [a, null!]);
        });
    }
}
