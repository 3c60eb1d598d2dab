/*
 * Draws small scenes and judges them by brightness or colour distance at chosen pixels, mostly
 * against another pixel or frame of the same scene, so margins count and not exact colours. Each
 * test opens a session, attaches an app to it, builds its scene inside the app's Run and projects
 * world points to screen points. Draw then renders and hands back the frame to sample at those
 * points. Several tests change a single setting and draw again, so that the difference can only
 * come from that setting.
 */
using Brimvale.Client.Physics;
using Brimvale.Harness.Rendering;

namespace Brimvale.Tests.Desktop.Rendering;

/// <summary>
/// The renderer in a real window on a virtual screen, read back pixel by pixel: the sky, the haze,
/// the sun's shadows, the water's shore from the depth picture, the ball's least size on screen and
/// the hand-over of a camera's image. Each looks at the places a camera projects world points to.
/// </summary>
[Collection(nameof(GlSession))]
public sealed class RendererPixelTests
{
    private const int Width = 270;
    private const int Height = 480;

    /// <summary>
    /// Where a needed tool is absent the test is skipped, not failed: Assert.Skip throws, so no
    /// session is opened.
    /// </summary>
    private static GlSession Open()
    {
        if (GlSession.Missing.Count > 0)
        {
            Assert.Skip($"Drawing checks need {string.Join(", ", GlSession.Missing)} (Debian: xvfb).");
        }
        var session = GlSession.Open(Width, Height);
        // Fixed, so a slow machine's frame-rate watch cannot change what is compared.
        session.Renderer.FixSamples(0);
        return session;
    }

    /// <summary>
    /// Reads back only the last of the frames it renders. The image hand-over test counts on the
    /// default of two frames, as it expects at least four images from two calls.
    /// </summary>
    private static RenderedFrame Draw(GlSession session, TestApp t, int frames = 2)
    {
        for (var i = 0; i < frames; i++)
        {
            session.Frame(t.App);
        }
        return RenderedFrame.Of(session);
    }

    [Fact]
    public void The_sky_lightens_towards_the_horizon_and_the_haze_draws_far_ground_into_its_colour()
    {
        using var session = Open();
        using var t = new TestApp();
        session.Attach(t.App);
        var haze = new Color(0.85f, 0.62f, 0.7f);
        var camera = t.Run(() =>
        {
            var settings = t.App.Get<RenderSettingsState>();
            settings.sky = true;
            // Haze starts switched off, to give the clear picture that the hazy one is measured
            // against.
            settings.fog = false;
            settings.fogColor = haze;
            // The near point, about 6.3 m from the camera, lies before the haze begins, and the
            // far one at 400 m lies beyond its end, where the haze colour should cover the ground.
            settings.fogStartDistance = 10;
            settings.fogEndDistance = 300;
            Scenery.Sun(Rotation.Euler(50, 160, 0));
            // Reaches 1000 m each way, past the camera's far plane of 800, so the ground has no
            // visible edge before that plane.
            Scenery.Ground(2000, new Color(0.2f, 0.45f, 0.15f));
            return Scenery.Camera(new Vec3(0, 2, 0), Rotation.identity);
        });
        Vec3 Screen(Vec3 world) => t.Run(() => camera.WorldToScreenPoint(world));
        // Seen from a height of 2 m, these points at z = 100 stand about 26, 15 and 4 degrees
        // above the horizon: for the first, 48 up over 100 along.
        var zenithward = Screen(new Vec3(0, 50, 100));
        var midway = Screen(new Vec3(0, 29, 100));
        var horizonward = Screen(new Vec3(0, 9, 100));
        var near = Screen(new Vec3(0, 0, 6));
        var far = Screen(new Vec3(0, 0, 400));

        var clear = Draw(session, t);
        var top = RenderedFrame.Brightness(clear.At(zenithward));
        var middle = RenderedFrame.Brightness(clear.At(midway));
        var low = RenderedFrame.Brightness(clear.At(horizonward));
        // Brightness runs from 0 to 255; a rise of more than 5 at both steps rules out a flat sky
        // and one that lightens only in one half.
        Assert.True(
            middle > top + 5 && low > middle + 5,
            $"sky high up {top}, halfway {middle}, near the horizon {low}"
        );
        var farClear = RenderedFrame.Distance(clear.At(far), haze);

        t.Run(() => t.App.Get<RenderSettingsState>().fog = true);
        var hazy = Draw(session, t);
        var farHazy = RenderedFrame.Distance(hazy.At(far), haze);
        var nearHazy = RenderedFrame.Distance(hazy.At(near), haze);
        // Distances are in colour steps of 0 to 255 per channel. Far ground must end close to the
        // haze colour and have moved there by more than 60, while near ground stays well away from
        // it, so a tint over the whole picture would fail.
        Assert.True(
            farHazy < 25 && farHazy < farClear - 60 && nearHazy > farHazy + 60,
            $"distance to the haze colour: far ground {farClear} clear, {farHazy} hazy; near ground {nearHazy}"
        );
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_box_shades_the_ground_on_its_far_side_from_the_sun_and_nowhere_else()
    {
        using var session = Open();
        using var t = new TestApp();
        session.Attach(t.App);
        var camera = t.Run(() =>
        {
            t.App.Get<RenderSettingsState>().ambientLight = new Color(0.4f, 0.4f, 0.4f);
            // The light travels down and towards +z, so the shadow falls on the box's +z side.
            Scenery.Sun(Rotation.Euler(45, 0, 0));
            Scenery.Ground(200, new Color(0.6f, 0.6f, 0.6f));
            // Stands on the ground and is 6 m high, so under a sun at 45 degrees its shadow
            // reaches from z = 1 to z = 7 and is 2 m wide. The point at z = 4 lies inside it; the
            // one at x = 5 lies beside it.
            Scenery.Box(new Vec3(0, 3, 0), new Vec3(2, 6, 2), new Material(Material.Lit));
            // Looks straight down from 40 m. The box's top edge hides the ground only to about z =
            // 1.2 (40 / 34), so the box itself covers none of the sampled points.
            return Scenery.Camera(new Vec3(0, 40, 0), Rotation.Euler(90, 0, 0));
        });
        Vec3 Screen(Vec3 world) => t.Run(() => camera.WorldToScreenPoint(world));
        var behind = Screen(new Vec3(0, 0, 4));
        var before = Screen(new Vec3(0, 0, -4));
        var aside = Screen(new Vec3(5, 0, 4));

        var shadowed = Draw(session, t);
        var dark = RenderedFrame.Brightness(shadowed.At(behind));
        var lit = RenderedFrame.Brightness(shadowed.At(before));
        var open = RenderedFrame.Brightness(shadowed.At(aside));
        Assert.True(
            dark < lit - 40 && Math.Abs(open - lit) < 8,
            $"behind the box {dark}, before it {lit}, beside {open}"
        );

        // The control: with shadows off the same spot must match the lit ground, which proves that
        // the darkness came from the shadow and not from the place.
        session.Renderer.Shadows = false;
        var unshadowed = Draw(session, t);
        var plain = RenderedFrame.Brightness(unshadowed.At(behind));
        Assert.True(Math.Abs(plain - lit) < 8, $"without shadows the ground behind the box is {plain}, not {lit}");
    }

    [Fact]
    public void Water_is_lighter_near_its_shore_where_the_depth_picture_shows_the_ground_close_below()
    {
        using var session = Open();
        using var t = new TestApp();
        session.Attach(t.App);
        const int groundLayer = 8;
        var (camera, depth) = t.Run(() =>
        {
            Scenery.Sun(Rotation.Euler(60, 30, 0));
            // The bed falls from 1 m above the surface at z = 0 to 5 m below it at z = 60.
            Scenery.Ramp(60, 1, -5, groundLayer);
            Scenery.Water(new Vec3(0, 0, 30), 60);
            var cam = Scenery.Camera(new Vec3(0, 25, -10), Rotation.Euler(55, 0, 0));
            var d = cam.sceneObject.AddComponent<CustomDepth>();
            // Only the ramp is on this layer. The water is on layer 4, outside the mask, so the
            // depth picture shows the bed through it.
            d.depthLayerMask = 1 << groundLayer;
            return (cam, d);
        });
        Vec3 Screen(Vec3 world) => t.Run(() => camera.WorldToScreenPoint(world));
        var shore = Screen(new Vec3(0, 0, 7));
        var open = Screen(new Vec3(0, 0, 50));
        var frame = Draw(session, t);
        var shallow = RenderedFrame.Brightness(frame.At(shore));
        var deep = RenderedFrame.Brightness(frame.At(open));
        Assert.True(shallow > deep + 30, $"water near the shore {shallow}, far out {deep}");

        // The picture behind it is bound for every shader and holds the ground's distance along the view.
        var texture = t.Run(() => Brimvale.Engine.Shader.GetGlobalTexture(CustomDepth.DepthTextureName));
        Assert.Same(depth.depthTexture, texture);
        var values = session.Renderer.ReadPixels(texture!);
        var (bed, expected) = t.Run(() =>
        {
            // The bed at z = 40 lies at 1 - 4 = -3. The camera sees that point about 51.6 m along
            // its view direction, which over the far plane of 800 gives an expected value near
            // 0.0645.
            var point = new Vec3(0, 1 - 6 * 40 / 60f, 40);
            var along = Vec3.Dot(point - camera.transform.position, camera.transform.forward);
            return (camera.WorldToScreenPoint(point), along / camera.farClipPlane);
        });
        // Four values per pixel, of which the first holds the distance. The screen point serves
        // directly as column and row, counted from the bottom left.
        var stored = values[((int)bed.y * texture!.width + (int)bed.x) * 4];
        Assert.InRange(stored, expected * 0.97f, expected * 1.03f);
        // Beside the narrow bed there is nothing of its layer, not even the water: the far plane.
        var beside = values[(texture.height / 2 * texture.width + 1) * 4];
        Assert.Equal(1f, beside);

        // Taking the component down must also clear the global name, or shaders would go on
        // reading its texture.
        t.Run(() => depth.OnDestroy());
        Assert.Null(t.Run(() => Brimvale.Engine.Shader.GetGlobalTexture(CustomDepth.DepthTextureName)));
    }

    [Fact]
    public void A_ball_far_away_keeps_its_least_size_on_screen_only_when_its_material_asks()
    {
        using var session = Open();
        using var t = new TestApp();
        session.Attach(t.App);
        var (camera, ball) = t.Run(() =>
        {
            Scenery.Sun(Rotation.Euler(50, 0, 0));
            // A cube 4.3 cm wide at 300 m, far smaller than a pixel, stands in for the ball.
            var renderer = Scenery.Box(
                new Vec3(0, 2, 300),
                new Vec3(0.043f, 0.043f, 0.043f),
                new Material(Material.Unlit)
            );
            var cam = Scenery.Camera(new Vec3(0, 2, 0), Rotation.identity);
            // Its brightness is about 42, and a pixel counts as different from 40 steps away, so
            // the ball has to be clearly lighter.
            cam.backgroundColor = new Color(0.1f, 0.3f, 0.1f, 1);
            return (cam, renderer);
        });
        var centre = t.Run(() => camera.WorldToScreenPoint(new Vec3(0, 2, 300)));
        // Looks at 13 by 13 pixels. A ball 6 pixels wide reaches about 3 from the centre, so the
        // corner that gives the background colour stays clear of it.
        var tiny = Draw(session, t).Differing(centre, 6);
        t.Run(() => ball.material!.SetFloat("_MinPixelSize", 6));
        var kept = Draw(session, t).Differing(centre, 6);
        // Six by six would be 36 pixels; 25 leaves room for edges that fall between pixels.
        Assert.True(tiny <= 1 && kept >= 25, $"pixels of the ball: {tiny} plain, {kept} with a least size of 6");
    }

    [Fact]
    public void A_component_on_the_camera_gets_its_image_and_what_it_draws_into_the_destination_is_shown()
    {
        using var session = Open();
        using var t = new TestApp();
        session.Attach(t.App);
        var tint = t.Run(() =>
        {
            // Nothing but background is in view, so the centre pixel speaks for the whole image.
            var cam = Scenery.Camera(Vec3.zero, Rotation.identity);
            cam.backgroundColor = new Color(0.2f, 0.8f, 0.2f, 1);
            return cam.sceneObject.AddComponent<Redden>();
        });
        // The component is still off and writes nothing to the destination, yet the camera's own
        // image has to appear: green near 204, red near 51.
        var plain = Draw(session, t).At(Width / 2f, Height / 2f);
        tint.On = true;
        var tinted = Draw(session, t).At(Width / 2f, Height / 2f);
        Assert.True(plain.g > 180 && plain.r < 70, $"untouched image {plain}");
        Assert.True(tinted.r < 10 && tinted.g is > 180 && tinted.b < 10, $"image through the red-less copy {tinted}");
        Assert.True(
            tint.Images >= 4 && tint.SourceFitsScreen,
            $"{tint.Images} images, source fits the screen: {tint.SourceFitsScreen}"
        );
    }

    /// <summary>Copies the camera's image through a material that keeps only green, once switched on.</summary>
    private sealed class Redden : Component, IRenderImageReceiver
    {
        public bool On { get; set; }
        public int Images { get; private set; }
        public bool SourceFitsScreen { get; private set; }

        public void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            Images++;
            // Overwritten at each image, so the test sees the answer for the latest one.
            SourceFitsScreen = source.width == Width && source.height == Height;
            if (On)
            {
                // The green colour multiplies the image, leaving green as it was and taking red
                // and blue to 0.
                Graphics.Blit(source, destination, new Material(Material.Unlit) { color = new Color(0, 1, 0, 1) });
            }
        }
    }
}
