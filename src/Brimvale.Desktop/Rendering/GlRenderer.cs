using Silk.NET.OpenGL;
using Texture = Brimvale.Engine.Texture;

namespace Brimvale.Desktop;

/// <summary>
/// Draws one app's frame with OpenGL 3.3: every enabled camera in depth order (those with a target
/// texture first, so the screen's cameras can show what they drew), then the UI batches on top. When
/// the app asks for a render resolution other than the window's, the frame is drawn at that size
/// off screen and stretched over the window at the end.
/// </summary>
public sealed class GlRenderer : IDisposable
{
    private readonly GL gl;
    private readonly GpuResources resources;
    private readonly ShaderProgram meshProgram;
    private readonly UiPass ui;
    private readonly Texture white = Texture.White();
    private readonly List<DrawItem> items = [];
    private Texture? frameTexture;

    public GlRenderer(GL gl)
    {
        this.gl = gl;
        resources = new GpuResources(gl);
        meshProgram = new ShaderProgram(gl, ShaderSources.MeshVertex, ShaderSources.MeshFragment);
        ui = new UiPass(gl);
        // Clockwise triangles face the viewer, as meshes are wound.
        gl.FrontFace(FrontFaceDirection.CW);
        gl.CullFace(TriangleFace.Back);
    }

    /// <summary>Where the UI comes from, asked in order each frame.</summary>
    public List<IUiDrawSource> UiSources { get; } = [];

    /// <summary>Counts of what is on the graphics card, for tests and the debug overlay.</summary>
    public (int textures, int meshes) ResidentCounts => (resources.TextureCount, resources.MeshCount);

    /// <summary>Draws a frame of <paramref name="app"/> into the window's framebuffer of the given pixel size.</summary>
    public void Render(App app, int windowWidth, int windowHeight)
    {
        using var scope = app.Enter();
        resources.Frame++;
        var surface = RenderSurface.Of(app);
        int width = surface.width,
            height = surface.height;
        var scaled = surface.IsScaled;
        uint frameBuffer = 0;
        if (scaled)
        {
            frameTexture ??= new Texture(width, height, renderTarget: true) { name = "frame" };
            if (frameTexture.width != width || frameTexture.height != height)
            {
                frameTexture.Resize(width, height);
            }
            frameBuffer = resources.Texture(frameTexture).Framebuffer;
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, frameBuffer);
        gl.Viewport(0, 0, (uint)width, (uint)height);
        gl.Disable(EnableCap.ScissorTest);
        gl.DepthMask(true);
        gl.ClearColor(0, 0, 0, 1);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);

        var cameras = Camera.SortedByDepth(app.Scenes.FindAll<Camera>());
        var renderers = app.Scenes.FindAll<MeshRenderer>();
        var lights = app.Scenes.FindAll<Light>();
        var ambient = app.Get<RenderSettingsState>().ambientLight;
        foreach (
            var camera in cameras
                .Where(c => c.targetTexture is not null)
                .Concat(cameras.Where(c => c.targetTexture is null))
        )
        {
            var target = camera.targetTexture is { } t ? resources.Texture(t).Framebuffer : frameBuffer;
            DrawCamera(camera, target, renderers, lights, ambient);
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
        if (scaled && frameTexture is not null)
        {
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
            ui.Begin(windowWidth, windowHeight);
            ui.DrawFullScreen(resources.Texture(frameTexture), windowWidth, windowHeight);
        }
        ui.End();
        if (resources.Frame % 60 == 0)
        {
            resources.Sweep();
        }
    }

    private void DrawCamera(
        Camera camera,
        uint framebuffer,
        List<MeshRenderer> renderers,
        List<Light> lights,
        Color ambient
    )
    {
        var viewport = camera.pixelRect;
        if (viewport.width < 1 || viewport.height < 1)
        {
            return;
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        int vx = (int)viewport.x,
            vy = (int)viewport.y;
        uint vw = (uint)viewport.width,
            vh = (uint)viewport.height;
        gl.Viewport(vx, vy, vw, vh);
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(vx, vy, vw, vh);
        gl.DepthMask(true);
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                var bg = camera.backgroundColor;
                gl.ClearColor(bg.r, bg.g, bg.b, 1);
                gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
                break;
            case CameraClearFlags.Depth:
                gl.Clear(ClearBufferMask.DepthBufferBit);
                break;
        }
        gl.Disable(EnableCap.ScissorTest);

        var eye = camera.transform.position;
        items.Clear();
        foreach (var renderer in renderers)
        {
            if (
                renderer.mesh is not { } mesh
                || mesh.vertexCount == 0
                || (camera.cullingMask & (1 << renderer.sceneObject.layer)) == 0
            )
            {
                continue;
            }
            var distance = (renderer.bounds.center - eye).sqrMagnitude;
            for (var s = 0; s < mesh.subMeshCount; s++)
            {
                if (renderer.MaterialFor(s) is { } material)
                {
                    items.Add(new DrawItem(renderer, mesh, s, material, distance));
                }
            }
        }
        items.Sort(DrawItem.Compare);

        var viewProjection = camera.projectionMatrix * camera.worldToCameraMatrix;
        meshProgram.Use();
        Matrix(meshProgram.Location("uViewProjection"), viewProjection);
        gl.Uniform3(meshProgram.Location("uAmbient"), ambient.r, ambient.g, ambient.b);
        gl.Uniform1(meshProgram.Location("uTexture"), 0);
        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.Enable(EnableCap.CullFace);
        foreach (var item in items)
        {
            Draw(item, lights);
        }
        gl.DepthMask(true);
        gl.Disable(EnableCap.Blend);
    }

    private void Draw(DrawItem item, List<Light> lights)
    {
        var material = item.Material;
        var layerBit = 1 << item.Renderer.sceneObject.layer;
        var model = item.Renderer.transform.localToWorldMatrix;
        Matrix(meshProgram.Location("uModel"), model);
        NormalMatrix(meshProgram.Location("uNormalMatrix"), model);
        var lit = material.shader is Material.Lit or Material.Terrain or Material.Foliage;
        gl.Uniform1(meshProgram.Location("uLit"), lit ? 1 : 0);
        if (lit)
        {
            var light = lights.Find(l => l.type == LightType.Directional && (l.cullingMask & layerBit) != 0);
            var direction = light?.direction.normalized ?? Vec3.down;
            var c = light is null ? Color.black : light.color;
            var k = light?.intensity ?? 0;
            gl.Uniform3(meshProgram.Location("uLightDirection"), direction.x, direction.y, direction.z);
            gl.Uniform3(meshProgram.Location("uLightColor"), c.r * k, c.g * k, c.b * k);
        }
        var tint = material.color;
        gl.Uniform4(meshProgram.Location("uColor"), tint.r, tint.g, tint.b, tint.a);
        var scale = material.mainTextureScale;
        var offset = material.mainTextureOffset;
        gl.Uniform4(meshProgram.Location("uUvTransform"), scale.x, scale.y, offset.x, offset.y);
        var texture = material.mainTexture ?? white;
        gl.Uniform1(meshProgram.Location("uFlipV"), texture.IsRenderTarget ? 1f : 0f);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, resources.Texture(texture).Handle);
        if (material.IsTransparent)
        {
            Blending.StraightAlpha(gl);
            gl.DepthMask(false);
        }
        else
        {
            gl.Disable(EnableCap.Blend);
            gl.DepthMask(true);
        }
        var gpu = resources.Mesh(item.Mesh);
        if (item.Submesh < gpu.SubmeshCount)
        {
            gpu.Draw(item.Submesh);
        }
    }

    private unsafe void Matrix(int location, Matrix4 matrix)
    {
        fixed (float* values = matrix.Values)
        {
            gl.UniformMatrix4(location, 1, false, values);
        }
    }

    /// <summary>The inverse transpose of the model's 3x3 part, so normals stay square to surfaces under uneven scale.</summary>
    private unsafe void NormalMatrix(int location, Matrix4 model)
    {
        var inverse = model.Inverse();
        var m = stackalloc float[9];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Column-major upload of the transpose: element (row, column) is the inverse's (column, row).
                m[column * 3 + row] = inverse[column, row];
            }
        }
        gl.UniformMatrix3(location, 1, false, m);
    }

    public void Dispose()
    {
        resources.Dispose();
        meshProgram.Dispose();
        ui.Dispose();
    }
}
