/*
 * Runs CustomDepth and PostProcess in a TestApp whose window size is set by hand, which gives the
 * pictures a known size. Components are added inside Run, and a Step then lets them start before
 * the results are checked. The global shader texture is what the depth tests share with the
 * component: it is bound at the start and must be empty again after OnDestroy. The post-processing
 * test puts RecordingScripts in place of the script calls and reads back what was called.
 */
using Brimvale.Client;
using Brimvale.Client.Physics;

namespace Brimvale.Tests.Physics.Cameras;

/// <summary>The depth-picture and image hand-over components without a window: what they make, bind, call and free.</summary>
public sealed class CameraImageComponentTests
{
    /// <summary>
    /// Builds the usual scene and hands back a running app. The caller owns it and has to dispose
    /// it, which the tests do with a using on the returned value.
    /// </summary>
    private static (TestApp t, Camera camera, CustomDepth depth) WithDepth(bool supported = true)
    {
        var t = new TestApp();
        RenderSurface.Of(t.App).SetWindow(540, 960, 96);
        if (!supported)
        {
            // This has to come before the Step below, because the component checks for the format
            // when it starts.
            t.App.Get<RenderCapabilities>().Unsupported(RenderTextureFormat.Depth);
        }
        var (camera, depth) = t.Run(() =>
        {
            var obj = new SceneObject("Main Camera");
            var cam = obj.AddComponent<Camera>();
            cam.fieldOfView = 48;
            cam.farClipPlane = 700;
            var d = obj.AddComponent<CustomDepth>();
            // Only bit 8 is set, so the mask is 256 and differs from anything the main camera was
            // given here.
            d.depthLayerMask = 1 << 8;
            return (cam, d);
        });
        t.Step(1 / 60.0);
        return (t, camera, depth);
    }

    [Fact]
    public void The_depth_camera_mirrors_the_main_camera_on_its_layers_and_its_picture_is_bound_until_destroyed()
    {
        var (t, camera, depth) = WithDepth();
        using var _ = t;
        var hidden = depth.depthCamera!;
        Assert.Equal(CustomDepth.DepthCameraName, hidden.name);
        Assert.Same(camera.transform, hidden.transform.parent);
        Assert.False(hidden.enabled);
        // The field of view and far plane come from the main camera, while the mask comes from
        // depthLayerMask.
        Assert.Equal((48f, 700f, 1 << 8), (hidden.fieldOfView, hidden.farClipPlane, hidden.cullingMask));
        Assert.Equal((new Color(1, 1, 1, 1), CameraClearFlags.SolidColor), (hidden.backgroundColor, hidden.clearFlags));
        var texture = depth.depthTexture!;
        Assert.Same(texture, hidden.targetTexture);
        // Width and height are those of the window set in WithDepth.
        Assert.Equal(
            (540, 960, 16, RenderTextureFormat.Depth),
            (texture.width, texture.height, texture.depth, texture.format)
        );
        Assert.Same(texture, t.Run(() => Shader.GetGlobalTexture(CustomDepth.DepthTextureName)));
        Assert.Contains("CustomDepth: CreateRenderTexture", t.Lines);

        // OnDestroy is called directly, so what it clears can be checked before another frame
        // runs. The local texture variable still reaches the picture after the component has
        // dropped its own reference.
        t.Run(() => depth.OnDestroy());
        Assert.Null(t.Run(() => Shader.GetGlobalTexture(CustomDepth.DepthTextureName)));
        Assert.Null(depth.depthTexture);
        Assert.Null(depth.depthCameraObj);
        Assert.False(texture.IsCreated());
        // The hidden camera's object is looked for only after a frame has passed, when it must be
        // gone from the scene.
        t.Step(1 / 60.0);
        Assert.Empty(t.Run(() => t.App.Scenes.FindAll<Camera>().Where(c => c.name == CustomDepth.DepthCameraName)));
    }

    [Fact]
    public void A_prepared_depth_camera_with_its_own_picture_has_that_picture_bound_and_freed()
    {
        using var t = new TestApp();
        RenderSurface.Of(t.App).SetWindow(540, 960, 96);
        var (depth, own) = t.Run(() =>
        {
            var obj = new SceneObject("Main Camera");
            obj.AddComponent<Camera>();
            var prepared = new SceneObject("Prepared");
            var cam = prepared.AddComponent<Camera>();
            cam.enabled = false;
            cam.targetTexture = new RenderTexture(64, 64, 16, RenderTextureFormat.Depth);
            var d = obj.AddComponent<CustomDepth>();
            // Set after AddComponent and still honoured, because the component looks for a
            // prepared camera only when the Step below starts it.
            d.depthCameraObj = prepared;
            return (d, cam.targetTexture);
        });
        t.Step(1 / 60.0);
        Assert.Contains("CustomDepth: Start mDepthCameraObj already exist", t.Lines);
        Assert.Same(own, depth.depthTexture);
        Assert.Same(own, t.Run(() => Shader.GetGlobalTexture(CustomDepth.DepthTextureName)));
        t.Run(() => depth.OnDestroy());
        Assert.Null(t.Run(() => Shader.GetGlobalTexture(CustomDepth.DepthTextureName)));
    }

    [Fact]
    public void A_main_camera_that_draws_into_a_texture_keeps_it_and_the_depth_camera_gets_its_own()
    {
        using var t = new TestApp();
        RenderSurface.Of(t.App).SetWindow(540, 960, 96);
        var (depth, picture) = t.Run(() =>
        {
            var obj = new SceneObject("Main Camera");
            var cam = obj.AddComponent<Camera>();
            cam.targetTexture = new RenderTexture(32, 32, 24);
            return (obj.AddComponent<CustomDepth>(), cam.targetTexture);
        });
        t.Step(1 / 60.0);
        var own = depth.depthTexture!;
        // The main camera's target is a 32 by 32 colour picture with a 24-bit depth buffer; taking
        // it over for depth would spoil what the main camera draws.
        Assert.NotSame(picture, own);
        Assert.Same(own, depth.depthCamera!.targetTexture);
        Assert.Equal(RenderTextureFormat.Depth, own.format);
        Assert.Same(own, t.Run(() => Shader.GetGlobalTexture(CustomDepth.DepthTextureName)));
    }

    [Fact]
    public void A_device_without_the_format_gets_no_depth_camera_and_nothing_bound()
    {
        var (t, _, depth) = WithDepth(supported: false);
        using var _t = t;
        Assert.False(depth.supportDepthTexture);
        Assert.Null(depth.depthCameraObj);
        Assert.Null(t.Run(() => Shader.GetGlobalTexture(CustomDepth.DepthTextureName)));
        Assert.Contains("CustomDepth: Start depth texture not supported", t.Lines);
        // A picture in an unsupported format can be constructed; it is Create that reports the
        // refusal, by returning false.
        Assert.False(t.Run(() => new RenderTexture(4, 4, 16, RenderTextureFormat.Depth).Create()));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void A_render_texture_with_an_odd_depth_buffer_is_refused_with_the_sizes_there_are(int bits)
    {
        // The constructor itself throws, before any Create. 8 is a plausible size that is not in
        // the list, and -1 is below the range.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(4, 4, bits));
        Assert.Contains("0, 16, 24 or 32", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Post_processing_calls_the_scripts_when_created_started_and_given_an_image_and_skips_missing_functions()
    {
        using var t = new TestApp();
        var scripts = new RecordingScripts { Missing = { "LPostProcess.Start" } };
        t.App.Set<IScriptCalls>(scripts);
        var post = t.Run(() => new SceneObject("Camera").AddComponent<PostProcess>());
        t.Step(1 / 60.0);
        var source = new RenderTexture(8, 8, 0);
        var destination = new RenderTexture(8, 8, 0);
        t.Run(() => post.OnRenderImage(source, destination));
        // Start is listed as missing and leaves no entry, so of the three events in the test's
        // name two remain, in the order they happened.
        Assert.Equal(["LPostProcess.Awake", "LPostProcess.OnRenderImage"], scripts.Calls.Select(c => c.name));
        Assert.Equal([source, destination], scripts.Calls[1].args);

        // Without a VM Defines is false for every name, even those that were called before, so the
        // count has to stay at two.
        scripts.HasVm = false;
        t.Run(() => post.OnRenderImage(source, destination));
        Assert.Equal(2, scripts.Calls.Count);
    }

    /// <summary>
    /// Call records whatever it is given without looking at Missing or HasVm. A component that
    /// calls without asking Defines first therefore shows up in Calls and fails the test.
    /// </summary>
    private sealed class RecordingScripts : IScriptCalls
    {
        public bool HasVm { get; set; } = true;
        public HashSet<string> Missing { get; } = [];
        public List<(string name, object?[] args)> Calls { get; } = [];

        public object? Call(string dottedName, params object?[] args)
        {
            Calls.Add((dottedName, args));
            return null;
        }

        public bool Defines(string dottedName) => HasVm && !Missing.Contains(dottedName);
    }
}
