using Silk.NET.OpenGL;
using Texture = Brimvale.Engine.Texture;

namespace Brimvale.Desktop;

/// <summary>
/// Draws one app's frame with OpenGL 3.3: every enabled camera in depth order (those with a target
/// texture first, so the screen's cameras can show what they drew), then the UI batches on top. The
/// screen's cameras draw multisampled at the render resolution; the result is resolved into the
/// frame image, the UI goes over it, and the frame is stretched over the window. It is also the
/// app's <see cref="IGraphicsDevice"/>, so components can draw a camera or copy an image mid-frame.
/// </summary>
public sealed class GlRenderer : IDisposable, IGraphicsDevice
{
    private readonly GL gl;
    private readonly GlObjects objects;
    private readonly GpuResources resources;
    private readonly WorldPrograms programs;
    private readonly FullScreenPass fullScreen;
    private readonly CameraPass pass;
    private readonly SceneTarget sceneTarget;
    private readonly Antialiasing antialiasing;
    private readonly UiPass ui;
    private Texture? frameTexture;
    private RenderTexture? imageSource;
    private RenderTexture? imageDestination;
    private FrameScene? frame;
    private uint screenFramebuffer;

    public GlRenderer(GL gl)
    {
        this.gl = gl;
        objects = new GlObjects(gl);
        resources = new GpuResources(gl, objects);
        programs = new WorldPrograms(gl, objects);
        fullScreen = new FullScreenPass(gl, objects);
        pass = new CameraPass(gl, objects, resources, programs, fullScreen);
        sceneTarget = new SceneTarget(gl, objects);
        gl.GetInteger((GetPName)GLEnum.MaxSamples, out int maxSamples);
        antialiasing = new Antialiasing(maxSamples);
        ui = new UiPass(gl, objects);
        // Clockwise triangles face the viewer, as meshes are wound.
        gl.FrontFace(FrontFaceDirection.CW);
        gl.CullFace(TriangleFace.Back);
    }

    /// <summary>Where the UI comes from, asked in order each frame.</summary>
    public List<IUiDrawSource> UiSources { get; } = [];

    /// <summary>Counts of what is on the graphics card, for tests and the debug overlay.</summary>
    public (int textures, int meshes) ResidentCounts => (resources.TextureCount, resources.MeshCount);

    /// <summary>The names of the textures on the graphics card now, for a soak run that finds more than it expects.</summary>
    public IReadOnlyList<string> ResidentTextureNames =>
        [.. resources.ResidentTextures.Select(t => $"{t.name} {t.width}x{t.height}")];

    /// <summary>The OpenGL objects this renderer holds now, by kind.</summary>
    public GlObjectCounts LiveObjects => objects.Live;

    /// <summary>Samples per pixel of the 3D view now (0: plain edges).</summary>
    public int Samples => antialiasing.Samples;

    /// <summary>Fixes the samples per pixel and stops the frame-rate watch that may drop them; for tests and benchmarks.</summary>
    public void FixSamples(int samples) => antialiasing.Fix(samples);

    /// <summary>The sun's shadows on or off; on by default.</summary>
    public bool Shadows
    {
        get => pass.ShadowsOn;
        set => pass.ShadowsOn = value;
    }

    /// <summary>Triangles drawn since the counter was last reset, every pass included.</summary>
    public long Triangles
    {
        get => pass.Triangles;
        set => pass.Triangles = value;
    }

    /// <summary>Draws a frame of <paramref name="app"/> into the window's framebuffer of the given pixel size.</summary>
    public void Render(App app, int windowWidth, int windowHeight)
    {
        using var scope = app.Enter();
        if (!ReferenceEquals(app.Find<IGraphicsDevice>(), this))
        {
            app.Set<IGraphicsDevice>(this);
        }
        if (antialiasing.FrameStarted() is { } note)
        {
            app.Log.Info(note);
        }
        resources.Frame++;
        pass.Frame = resources.Frame;
        var surface = RenderSurface.Of(app);
        int width = surface.width,
            height = surface.height;
        frameTexture ??= new Texture(width, height, renderTarget: true) { name = "frame" };
        if (frameTexture.width != width || frameTexture.height != height)
        {
            frameTexture.Resize(width, height);
        }
        var frameBuffer = resources.Texture(frameTexture).Framebuffer;
        var multisampled = antialiasing.Samples > 0;
        if (multisampled && !sceneTarget.Ensure(width, height, antialiasing.Samples))
        {
            antialiasing.Refused();
            multisampled = false;
        }
        screenFramebuffer = multisampled ? sceneTarget.Framebuffer : frameBuffer;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, screenFramebuffer);
        gl.Viewport(0, 0, (uint)width, (uint)height);
        gl.Disable(EnableCap.ScissorTest);
        gl.DepthMask(true);
        gl.ClearColor(0, 0, 0, 1);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);

        frame = Gather(app);
        var cameras = Camera.SortedByDepth(app.Scenes.FindAll<Camera>());
        foreach (var camera in cameras.Where(c => c.targetTexture is not null))
        {
            DrawIntoTarget(app, camera);
        }
        foreach (var camera in cameras.Where(c => c.targetTexture is null))
        {
            camera.NotifyPreRender();
            pass.Draw(app, camera, screenFramebuffer, frame);
            HandOverImage(app, camera, width, height);
        }
        frame = null;
        if (multisampled)
        {
            sceneTarget.ResolveInto(frameBuffer);
        }

        gl.BindFramebuffer(FramebufferTarget.Framebuffer, frameBuffer);
        ui.Begin(width, height);
        foreach (var source in UiSources)
        {
            foreach (var batch in source.BuildBatches(width, height))
            {
                ui.Draw(batch, resources.Texture(batch.texture), batch.texture.IsRenderTarget, resources.Texture);
            }
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        ui.Begin(windowWidth, windowHeight);
        // The whole window first: after a resize the driver may hand back a buffer holding part of an old frame.
        gl.ClearColor(0, 0, 0, 1);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        ui.DrawFullScreen(resources.Texture(frameTexture), windowWidth, windowHeight);
        ui.End();
        if (resources.Frame % 60 == 0)
        {
            resources.Sweep();
        }
    }

    /// <summary>
    /// The last frame as RGBA bytes, rows from the bottom up, before it was stretched over the window:
    /// the 3D view and the UI at the render resolution.
    /// </summary>
    public byte[] ReadFrame()
    {
        if (frameTexture is null)
        {
            return [];
        }
        return ReadBytes(frameTexture);
    }

    /// <summary>The pixels of a render target as floats, four a pixel (red, green, blue, alpha), rows from the bottom up.</summary>
    public unsafe float[] ReadPixels(Texture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var gpu = resources.Texture(target);
        var values = new float[target.width * target.height * 4];
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, gpu.Framebuffer);
        fixed (float* p = values)
        {
            gl.ReadPixels(0, 0, (uint)target.width, (uint)target.height, PixelFormat.Rgba, PixelType.Float, p);
        }
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        return values;
    }

    private unsafe byte[] ReadBytes(Texture target)
    {
        var gpu = resources.Texture(target);
        var bytes = new byte[target.width * target.height * 4];
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, gpu.Framebuffer);
        fixed (byte* p = bytes)
        {
            gl.ReadPixels(0, 0, (uint)target.width, (uint)target.height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        }
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        return bytes;
    }

    /// <summary>Draws one camera now; a camera asked for outside a frame sees the scene as it is at that moment.</summary>
    public void Render(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var app = App.Current;
        var outside = frame is null;
        frame ??= Gather(app);
        try
        {
            if (camera.targetTexture is not null)
            {
                DrawIntoTarget(app, camera);
            }
            else
            {
                pass.Draw(app, camera, screenFramebuffer, frame);
            }
        }
        finally
        {
            if (outside)
            {
                frame = null;
            }
        }
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        uint target;
        int width,
            height;
        if (destination is not null)
        {
            if (!destination.IsCreated() && !destination.Create())
            {
                return;
            }
            target = resources.Texture(destination).Framebuffer;
            (width, height) = (destination.width, destination.height);
        }
        else
        {
            target = screenFramebuffer;
            var surface = RenderSurface.Of(App.Current);
            (width, height) = (surface.width, surface.height);
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, target);
        gl.Viewport(0, 0, (uint)width, (uint)height);
        switch (material?.shader)
        {
            case Material.Additive:
                gl.Enable(EnableCap.Blend);
                gl.BlendFunc(BlendingFactor.One, BlendingFactor.One);
                break;
            case Material.Transparent:
                Blending.StraightAlpha(gl);
                break;
            default:
                gl.Disable(EnableCap.Blend);
                break;
        }
        fullScreen.Copy(resources.Texture(source), material?.color ?? Color.white, rowsTopDown: !source.IsRenderTarget);
        gl.Disable(EnableCap.Blend);
    }

    private static FrameScene Gather(App app) =>
        new(
            app.Scenes.FindAll<MeshRenderer>(),
            app.Get<RenderSettingsState>(),
            FrameLighting.Of(app, app.Scenes.FindAll<Light>())
        );

    private void DrawIntoTarget(App app, Camera camera)
    {
        var target = camera.targetTexture!;
        if (target is RenderTexture rt && !rt.IsCreated() && !rt.Create())
        {
            return;
        }
        var gpu = resources.Texture(target);
        if (!gpu.Complete)
        {
            if (target is RenderTexture refused)
            {
                app.Get<RenderCapabilities>().Unsupported(refused.format);
                app.Log.Warning($"Render textures of format {refused.format} cannot be drawn into on this device");
            }
            return;
        }
        camera.NotifyPreRender();
        pass.Draw(app, camera, gpu.Framebuffer, frame ?? Gather(app));
    }

    /// <summary>
    /// Gives the camera's finished image to the components on its object that take it, then puts
    /// whatever they left in the destination back on the screen for later cameras and the UI.
    /// </summary>
    private void HandOverImage(App app, Camera camera, int width, int height)
    {
        var receivers = camera
            .sceneObject.Components.Where(c => c is IRenderImageReceiver && c.isActiveAndEnabled)
            .Cast<IRenderImageReceiver>()
            .ToList();
        if (receivers.Count == 0)
        {
            return;
        }
        imageSource = Sized(imageSource, width, height, "camera image");
        imageDestination = Sized(imageDestination, width, height, "shown image");
        var sourceBuffer = resources.Texture(imageSource).Framebuffer;
        CopyFramebuffer(screenFramebuffer, sourceBuffer, width, height);
        CopyFramebuffer(sourceBuffer, resources.Texture(imageDestination).Framebuffer, width, height);
        foreach (var receiver in receivers)
        {
            try
            {
                receiver.OnRenderImage(imageSource, imageDestination);
            }
            catch (Exception e)
            {
                app.Log.Exception(e, $"The image of camera '{camera.name}'");
            }
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, screenFramebuffer);
        gl.Viewport(0, 0, (uint)width, (uint)height);
        gl.Disable(EnableCap.Blend);
        fullScreen.Copy(resources.Texture(imageDestination), Color.white);
        gl.Enable(EnableCap.DepthTest);
        gl.DepthMask(true);
    }

    private static RenderTexture Sized(RenderTexture? texture, int width, int height, string name)
    {
        if (texture is not null && texture.width == width && texture.height == height)
        {
            return texture;
        }
        var made = new RenderTexture(width, height, 0) { name = name };
        made.Create();
        return made;
    }

    /// <summary>Copies colour between framebuffers of the same size; a multisampled source is averaged on the way.</summary>
    private void CopyFramebuffer(uint from, uint to, int width, int height)
    {
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, to);
        gl.BlitFramebuffer(
            0,
            0,
            width,
            height,
            0,
            0,
            width,
            height,
            ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    public void Dispose()
    {
        resources.Dispose();
        pass.Dispose();
        programs.Dispose();
        fullScreen.Dispose();
        sceneTarget.Dispose();
        ui.Dispose();
    }
}
