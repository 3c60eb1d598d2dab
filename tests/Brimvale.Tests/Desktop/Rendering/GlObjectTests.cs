using Brimvale.Desktop;
using Brimvale.Harness.Rendering;

namespace Brimvale.Tests.Desktop.Rendering;

/// <summary>
/// The renderer's count of live OpenGL objects: what a scene drew with is given back once it is gone
/// and unused, and a disposed renderer holds nothing, so a long run cannot pile objects up unseen.
/// </summary>
[Collection(nameof(GlSession))]
public sealed class GlObjectTests
{
    [Fact]
    public void What_a_gone_scene_drew_with_is_released_and_a_disposed_renderer_holds_no_object()
    {
        if (GlSession.Missing.Count > 0)
        {
            Assert.Skip($"Drawing checks need {string.Join(", ", GlSession.Missing)} (Debian: xvfb).");
        }
        using var session = GlSession.Open(160, 120);
        using var t = new TestApp();
        session.Attach(t.App);
        t.Run(() =>
        {
            Scenery.Sun(Rotation.Euler(50, 160, 0));
            Scenery.Camera(new Vec3(0, 2, -6), Rotation.identity);
        });
        session.Frame(t.App);
        var empty = session.Renderer.LiveObjects;
        Assert.True(empty.Programs > 0 && empty.Framebuffers > 0, empty.ToString());

        var boxes = t.Run(() =>
            Enumerable
                .Range(0, 5)
                .Select(i =>
                    Scenery.Box(new Vec3(i - 2, 0.5f, 0), new Vec3(0.8f, 0.8f, 0.8f), new Material(Material.Lit))
                )
                .ToList()
        );
        session.Frame(t.App);
        var drawn = session.Renderer.LiveObjects;
        Assert.True(drawn.Buffers > empty.Buffers && drawn.VertexArrays > empty.VertexArrays, $"{empty} then {drawn}");

        t.Run(() => boxes.ForEach(b => SceneObject.Destroy(b.sceneObject)));
        // Copies unused for five seconds of frames go at the next sweep, once a second.
        for (var i = 0; i < 400; i++)
        {
            session.Frame(t.App);
        }
        Assert.Equal(empty, session.Renderer.LiveObjects);

        var own = new GlRenderer(session.Gl);
        own.Render(t.App, session.Width, session.Height);
        Assert.True(own.LiveObjects.Total > 0);
        own.Dispose();
        Assert.Equal(0, own.LiveObjects.Total);
    }
}
