/*
 * Checks how cameras map between world, screen and viewport, how the main camera is picked, and
 * how the render surface's size reaches cameras and Screen. Projection tests go through
 * MakeCamera, which fixes the window and pose, and then either undo the projection or compare it
 * with hand-worked pixels. Camera work runs inside TestApp.Run, while the surface is also driven
 * directly from outside it. The window size is set before the camera is used because pixel results
 * depend on it.
 */
namespace Brimvale.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Sets both the orthographic size and the field of view, so one helper serves either
    /// projection. The pose is off-axis and tilted, which keeps a swapped or dropped axis from
    /// cancelling out.
    /// </summary>
    private static Camera MakeCamera(TestApp t, bool orthographic, Rect viewport)
    {
        RenderSurface.Of(t.App).SetWindow(450, 800, 96);
        var obj = new SceneObject("cam") { tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 3;
        camera.fieldOfView = 50;
        camera.rect = viewport;
        obj.transform.position = new Vec3(1, 4, -6);
        obj.transform.LookAt(new Vec3(0, 0, 2));
        return camera;
    }

    public static TheoryData<bool, float, float, float, float> Views =>
        new()
        {
            { false, 0, 0, 1, 1 },
            { true, 0, 0, 1, 1 },
            { false, 0.25f, 0.5f, 0.5f, 0.5f },
            { true, 0.1f, 0, 0.8f, 0.6f },
        };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_world_point_projects_to_a_screen_point_whose_ray_passes_back_through_it(
        bool ortho,
        float x,
        float y,
        float w,
        float h
    )
    {
        using var t = new TestApp();
        t.Run(() =>
        {
            var camera = MakeCamera(t, ortho, new Rect(x, y, w, h));
            // The first point is the one the camera looks at; the other two lie off the view's
            // axis, so they also exercise the viewport offset and aspect.
            foreach (var world in new[] { new Vec3(0, 0, 2), new Vec3(-1.5f, 0.5f, 4), new Vec3(2, -1, 0) })
            {
                var screen = camera.WorldToScreenPoint(world);
                var ray = camera.ScreenPointToRay(screen);
                // The ray's origin need not be the camera position, so the point is projected onto
                // the ray and the closest point compared with it.
                var along = Vec3.Dot(world - ray.origin, ray.direction);
                Assert.True(
                    Vec3.Distance(ray.GetPoint(along), world) < 1e-3f,
                    $"{world} via {screen} missed by ray {ray}"
                );
                // This direct inverse relies on screen.z, the depth that WorldToScreenPoint
                // stored.
                Assert.True(Vec3.Distance(camera.ScreenToWorldPoint(screen), world) < 1e-3f);
            }
        });
    }

    [Fact]
    public void The_centre_of_the_view_is_straight_ahead_and_depth_is_the_distance_along_it()
    {
        using var t = new TestApp();
        t.Run(() =>
        {
            var camera = MakeCamera(t, false, new Rect(0, 0, 1, 1));
            var ahead = camera.transform.position + camera.transform.forward * 7;
            var screen = camera.WorldToScreenPoint(ahead);
            // The window is 450 by 800, so the middle is (225, 400).
            Assert.Equal(225, screen.x, 0.01f);
            Assert.Equal(400, screen.y, 0.01f);
            Assert.Equal(7, screen.z, 1e-3f);
            // A point above the centre is higher on the screen: screen y grows upwards.
            Assert.True(camera.WorldToScreenPoint(ahead + camera.transform.up).y > 400);
            // A point behind the camera still gets a result; the negative z is what tells a caller
            // to discard it.
            Assert.True(camera.WorldToScreenPoint(camera.transform.position - camera.transform.forward).z < 0);
        });
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it_and_cameras_sort_by_depth()
    {
        using var t = new TestApp();
        t.Run(() =>
        {
            Assert.Null(Camera.main);
            var first = new SceneObject("a").AddComponent<Camera>();
            first.depth = 5;
            var tagged = MakeCamera(t, false, new Rect(0, 0, 1, 1));
            tagged.depth = -1;
            Assert.Same(tagged, Camera.main);
            // Lower depth sorts first, so -1 comes before 5 although that camera was created
            // later.
            Assert.Equal([tagged, first], Camera.allCameras);
            tagged.enabled = false;
            // The other camera is still enabled but lacks the tag, so it does not step in.
            Assert.Null(Camera.main);
        });
    }

    [Fact]
    public void A_camera_draws_into_a_render_target_only_and_takes_its_size()
    {
        using var t = new TestApp();
        t.Run(() =>
        {
            var camera = new SceneObject("c").AddComponent<Camera>();
            Assert.Throws<ArgumentException>(() => camera.targetTexture = new Texture(4, 4));
            camera.targetTexture = new Texture(256, 128, renderTarget: true);
            camera.rect = new Rect(0.5f, 0, 0.5f, 1);
            // The viewport is scaled by the target and not the window: half of 256 gives x = 128
            // and width 128, and the full height of 128 makes the aspect 1.
            Assert.Equal(new Rect(128, 0, 128, 128), camera.pixelRect);
            Assert.Equal(1, camera.aspect);
            Assert.Throws<ArgumentOutOfRangeException>(() => camera.fieldOfView = 180);
        });
    }

    [Fact]
    public void A_reduced_render_resolution_scales_window_points_and_camera_pixels()
    {
        using var t = new TestApp();
        var surface = RenderSurface.Of(t.App);
        surface.SetWindow(1080, 2400, 420);
        Assert.False(surface.IsScaled);
        surface.SetResolution(721, 1600, true);
        Assert.True(surface.IsScaled);
        // Each axis scales by itself: 1080 * 721 / 1080 = 721 and 1200 * 1600 / 2400 = 800.
        Assert.Equal(new Vec2(721, 800), surface.WindowToRender(new Vec2(1080, 1200)));
        t.Run(() => Assert.Equal(new Rect(0, 0, 721, 1600), new SceneObject("c").AddComponent<Camera>().pixelRect));
        surface.ResetResolution();
        Assert.Equal((1080, 2400), (surface.width, surface.height));

        // The script-facing screen is the same surface: its size, and a resolution asked through it.
        t.Run(() =>
        {
            Assert.Equal((1080, 2400, 420f), (Screen.width, Screen.height, Screen.dpi));
            Screen.SetResolution(540, 1200, false);
            Assert.Equal((540, 1200), (surface.width, surface.height));
            Assert.Equal((540, 1200), (Screen.width, Screen.height));
            Assert.True(surface.IsScaled);
            Assert.False(Screen.fullScreen);
        });
    }
}
