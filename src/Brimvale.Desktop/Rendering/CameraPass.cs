using Silk.NET.OpenGL;
using Texture = Brimvale.Engine.Texture;

namespace Brimvale.Desktop;

/// <summary>
/// Draws one camera's view into a framebuffer: the clear and the sky, the sun's shadow picture, then
/// the renderers it sees (those outside its view are skipped), opaque near to far and see-through
/// far to near. A camera whose target holds depth draws every surface as its distance instead.
/// </summary>
internal sealed class CameraPass(
    GL gl,
    GlObjects objects,
    GpuResources resources,
    WorldPrograms programs,
    FullScreenPass fullScreen
) : IDisposable
{
    public const string CustomDepthName = "_CustomDepth";

    private readonly ShadowMap shadows = new(gl, objects);
    private readonly Texture white = Texture.White();
    private readonly Texture farDepth = FarDepth();
    private readonly List<DrawItem> items = [];
    private readonly List<DrawItem> casters = [];
    private Camera? shadowCamera;
    private long shadowFrame = long.MinValue;

    /// <summary>False turns the sun's shadows off, for comparison in benchmarks.</summary>
    public bool ShadowsOn { get; set; } = true;

    /// <summary>Triangles submitted in the last frames, shadows included; the benchmark reads it.</summary>
    public long Triangles { get; set; }

    /// <summary>The renderer's frame number, for drawing the sun's picture every other frame.</summary>
    public long Frame { get; set; }

    public void Draw(App app, Camera camera, uint framebuffer, FrameScene scene)
    {
        var viewport = camera.pixelRect;
        if (viewport.width < 1 || viewport.height < 1)
        {
            return;
        }
        var depthPicture = camera.targetTexture is RenderTexture { format: RenderTextureFormat.Depth };
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        var viewProjection = camera.projectionMatrix * camera.worldToCameraMatrix;
        var frustum = new Frustum(viewProjection);
        Gather(camera, scene, frustum, eye, depthPicture ? WaterIn(scene.Renderers, frustum) : null);

        var lighting = scene.Lighting;
        var shadowed = false;
        if (ShadowsOn && !depthPicture && lighting.SunColor != Vec3.zero && items.Exists(i => Receives(i.Material)))
        {
            // The sun's picture is redrawn every other frame; in between, receivers look it up with the
            // matrix it was drawn with, so shadows stay put and only their reach lags a frame. Half the
            // casters' cost, which on a software rasteriser is a fifth of the frame.
            if (camera != shadowCamera || Frame - shadowFrame >= 2 || Frame < shadowFrame)
            {
                shadowed = DrawShadows(camera, scene, lighting.SunDirection);
                (shadowCamera, shadowFrame) = shadowed ? (camera, Frame) : (null, long.MinValue);
            }
            else
            {
                shadowed = true;
            }
        }

        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        int vx = (int)viewport.x,
            vy = (int)viewport.y;
        uint vw = (uint)viewport.width,
            vh = (uint)viewport.height;
        gl.Viewport(vx, vy, vw, vh);
        Clear(camera, scene.Settings, lighting, depthPicture, vx, vy, vw, vh);

        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.Enable(EnableCap.CullFace);
        if (depthPicture)
        {
            DrawDepth(camera, viewProjection, eye, forward);
            return;
        }
        var customDepth = Brimvale.Engine.Shader.GetGlobalTexture(CustomDepthName);
        var depthBound = customDepth is not null;
        gl.ActiveTexture(TextureUnit.Texture0 + WorldPrograms.ShadowUnit);
        gl.BindTexture(TextureTarget.Texture2D, shadows.Texture);
        gl.ActiveTexture(TextureUnit.Texture0 + WorldPrograms.CustomDepthUnit);
        gl.BindTexture(TextureTarget.Texture2D, resources.Texture(customDepth ?? farDepth).Handle);
        foreach (var program in programs.All)
        {
            program.Use();
            Matrix(program.Location("uViewProjection"), viewProjection);
            Vector(program.Location("uCameraPosition"), eye);
            Vector(program.Location("uCameraForward"), forward);
            gl.Uniform1(program.Location("uTime"), lighting.Time);
            Vector(program.Location("uSunDirection"), lighting.SunDirection);
            Vector(program.Location("uSunColor"), lighting.SunColor);
            Vector(program.Location("uAmbientSky"), lighting.AmbientSky);
            Vector(program.Location("uAmbientGround"), lighting.AmbientGround);
            Vector(program.Location("uFogColor"), lighting.FogColor);
            gl.Uniform3(program.Location("uFogRange"), lighting.FogStart, lighting.FogEnd, lighting.Fog ? 1f : 0f);
            Matrix(program.Location("uShadowMatrix"), shadows.Lookup);
            gl.Uniform3(
                program.Location("uShadowParams"),
                shadowed ? 1f : 0f,
                0.75f / ShadowMap.Size,
                shadows.TexelWorldSize * 1.5f
            );
            gl.Uniform4(program.Location("uViewport"), (float)vx, vy, vw, vh);
            gl.Uniform2(program.Location("uDepthParams"), depthBound ? 1f : 0f, camera.farClipPlane);
        }
        var skyDrawn = !(scene.Settings.sky && camera.clearFlags == CameraClearFlags.SolidColor);
        foreach (var item in items)
        {
            if (!skyDrawn && item.Material.renderQueue >= Material.TransparentQueue)
            {
                SkyBehind(camera, scene, lighting);
                skyDrawn = true;
            }
            DrawItem(item, camera, viewport.height, eye, forward);
        }
        if (!skyDrawn)
        {
            SkyBehind(camera, scene, lighting);
        }
        gl.DepthMask(true);
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.PolygonOffsetFill);
        gl.ActiveTexture(TextureUnit.Texture0);
    }

    /// <summary>
    /// The renderers the camera sees. A depth picture is only read by water, so it takes only what
    /// lies around water in view (nothing when there is none): that spares a software rasteriser a
    /// second pass over the whole course. Where the haze has fully closed in, the sky behind shows the
    /// same colour, so renderers wholly beyond it are skipped as well.
    /// </summary>
    private void Gather(Camera camera, FrameScene scene, Frustum frustum, Vec3 eye, List<Bounds>? water)
    {
        items.Clear();
        var hazeEnd = scene.Settings is { fog: true, sky: true } ? scene.Lighting.FogEnd : float.PositiveInfinity;
        foreach (var renderer in scene.Renderers)
        {
            if (
                renderer.mesh is not { } mesh
                || mesh.vertexCount == 0
                || (camera.cullingMask & (1 << renderer.sceneObject.layer)) == 0
            )
            {
                continue;
            }
            var bounds = renderer.bounds;
            if (
                !frustum.Intersects(Grown(bounds, renderer))
                || Nearest(bounds, eye) > hazeEnd
                || water is not null && !water.Exists(w => w.Intersects(bounds))
            )
            {
                continue;
            }
            var distance = (bounds.center - eye).sqrMagnitude;
            var drawn = Detail(renderer, mesh, bounds, eye);
            for (var s = 0; s < drawn.subMeshCount; s++)
            {
                if (renderer.MaterialFor(s) is { } material && drawn.GetTriangles(s).Length > 0)
                {
                    items.Add(new DrawItem(renderer, drawn, s, material, distance));
                }
            }
        }
        items.Sort(Desktop.DrawItem.Compare);
    }

    /// <summary>The boxes of the water surfaces in view, reaching a few metres down to the ground beneath.</summary>
    private static List<Bounds> WaterIn(List<MeshRenderer> renderers, Frustum frustum)
    {
        var found = new List<Bounds>();
        foreach (var renderer in renderers)
        {
            if (renderer.mesh is null || Array.FindIndex(renderer.materials, m => m.shader == Material.Water) < 0)
            {
                continue;
            }
            var bounds = renderer.bounds;
            if (frustum.Intersects(bounds))
            {
                bounds.extents += new Vec3(2, 6, 2);
                found.Add(bounds);
            }
        }
        return found;
    }

    /// <summary>The renderer's far mesh once it is far enough away; its own mesh otherwise.</summary>
    private static Mesh Detail(MeshRenderer renderer, Mesh mesh, Bounds bounds, Vec3 eye) =>
        renderer.farMesh is { vertexCount: > 0 } far && Nearest(bounds, eye) > renderer.farDistance ? far : mesh;

    private static float Nearest(Bounds bounds, Vec3 eye)
    {
        var d = Vec3.Max(Vec3.zero, Vec3.Max(bounds.min - eye, eye - bounds.max));
        return d.magnitude;
    }

    /// <summary>Swaying leaves reach a little past their mesh's box.</summary>
    private static Bounds Grown(Bounds bounds, MeshRenderer renderer)
    {
        var material = renderer.material;
        if (material is { shader: Material.Foliage } && material.GetFloat("_Sway") > 0)
        {
            bounds.extents += Vec3.one * (material.GetFloat("_Sway") * bounds.size.y);
        }
        return bounds;
    }

    private static bool Receives(Material m) => m.shader is Material.Lit or Material.Terrain or Material.Foliage;

    /// <summary>Meshes cast unless see-through; the ground only when its material asks (hills shade themselves by their slope).</summary>
    private static bool Casts(Material m) =>
        !m.IsTransparent && m.GetFloat("_CastShadows", m.shader == Material.Terrain ? 0 : 1) > 0;

    private bool DrawShadows(Camera camera, FrameScene scene, Vec3 sun)
    {
        var eye = camera.transform.position;
        shadows.Fit(camera, sun);
        var frustum = new Frustum(shadows.LightViewProjection);
        casters.Clear();
        foreach (var renderer in scene.Renderers)
        {
            var bounds = renderer.bounds;
            if (renderer.mesh is not { vertexCount: > 0 } mesh || !frustum.Intersects(bounds))
            {
                continue;
            }
            var drawn = Detail(renderer, mesh, bounds, eye);
            for (var s = 0; s < drawn.subMeshCount; s++)
            {
                if (renderer.MaterialFor(s) is { } material && Casts(material) && drawn.GetTriangles(s).Length > 0)
                {
                    casters.Add(new DrawItem(renderer, drawn, s, material, 0));
                }
            }
        }
        if (casters.Count == 0)
        {
            return false;
        }
        shadows.Begin();
        var program = programs.Shadow;
        program.Use();
        Matrix(program.Location("uViewProjection"), shadows.LightViewProjection);
        var model = program.Location("uModel");
        foreach (var caster in casters)
        {
            Matrix(model, caster.Renderer.transform.localToWorldMatrix);
            Submit(caster);
        }
        shadows.End();
        return true;
    }

    private void Clear(
        Camera camera,
        RenderSettingsState settings,
        in FrameLighting lighting,
        bool depthPicture,
        int vx,
        int vy,
        uint vw,
        uint vh
    )
    {
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(vx, vy, vw, vh);
        gl.DepthMask(true);
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                var bg = camera.backgroundColor;
                gl.ClearColor(bg.r, bg.g, bg.b, depthPicture ? bg.a : 1);
                gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
                break;
            case CameraClearFlags.Depth:
                gl.Clear(ClearBufferMask.DepthBufferBit);
                break;
        }
        gl.Disable(EnableCap.ScissorTest);
    }

    private void SkyBehind(Camera camera, FrameScene scene, in FrameLighting lighting)
    {
        gl.Disable(EnableCap.PolygonOffsetFill);
        fullScreen.Sky(camera, scene.Settings, lighting);
        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);
    }

    private void DrawDepth(Camera camera, Matrix4 viewProjection, Vec3 eye, Vec3 forward)
    {
        var program = programs.Depth;
        program.Use();
        Matrix(program.Location("uViewProjection"), viewProjection);
        Vector(program.Location("uCameraPosition"), eye);
        Vector(program.Location("uCameraForward"), forward);
        gl.Uniform1(program.Location("uFar"), camera.farClipPlane);
        gl.Disable(EnableCap.Blend);
        gl.DepthMask(true);
        var model = program.Location("uModel");
        foreach (var item in items)
        {
            if (item.Material.shader is Material.Additive)
            {
                continue;
            }
            Matrix(model, item.Renderer.transform.localToWorldMatrix);
            Submit(item);
        }
    }

    private void DrawItem(DrawItem item, Camera camera, float viewportHeight, Vec3 eye, Vec3 forward)
    {
        var material = item.Material;
        var program = programs.For(material.shader);
        program.Use();
        var model = item.Renderer.transform.localToWorldMatrix;
        model = KeepVisible(model, item.Renderer, material, camera, viewportHeight, eye, forward);
        Matrix(program.Location("uModel"), model);
        NormalMatrix(program.Location("uNormalMatrix"), model);
        // A course names its tint "_Color" among its values; it stands in for the material's colour.
        var tint = material.GetColor("_Color", material.color);
        gl.Uniform4(program.Location("uColor"), tint.r, tint.g, tint.b, tint.a);
        var scale = material.mainTextureScale;
        var offset = material.mainTextureOffset;
        gl.Uniform4(program.Location("uUvTransform"), scale.x, scale.y, offset.x, offset.y);
        var texture = material.mainTexture ?? white;
        gl.Uniform1(program.Location("uFlipV"), texture.IsRenderTarget ? 1f : 0f);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, resources.Texture(texture).Handle);
        MaterialValues(program, material);

        switch (material.shader)
        {
            case Material.Additive:
                gl.Enable(EnableCap.Blend);
                gl.BlendFunc(BlendingFactor.One, BlendingFactor.One);
                gl.DepthMask(false);
                break;
            case Material.Transparent or Material.Water:
                Blending.StraightAlpha(gl);
                gl.DepthMask(false);
                break;
            default:
                gl.Disable(EnableCap.Blend);
                gl.DepthMask(true);
                break;
        }
        if (material.shader is Material.Foliage or Material.Additive or Material.Transparent)
        {
            gl.Disable(EnableCap.CullFace);
        }
        else
        {
            gl.Enable(EnableCap.CullFace);
        }
        // Ground pieces laid over one another (a green on its fairway) win by sorting order, without flicker at the seam.
        var order = item.Renderer.sortingOrder;
        if (material.shader == Material.Terrain && order != 0)
        {
            gl.Enable(EnableCap.PolygonOffsetFill);
            gl.PolygonOffset(-order, -4 * order);
        }
        else
        {
            gl.Disable(EnableCap.PolygonOffsetFill);
        }
        Submit(item);
    }

    private void MaterialValues(ShaderProgram program, Material material)
    {
        switch (material.shader)
        {
            case Material.Terrain:
                gl.Uniform1(program.Location("uStripeWidth"), material.GetFloat("_StripeWidth"));
                var d = material.GetVector("_StripeDirection", Vec3.forward);
                gl.Uniform2(program.Location("uStripeDirection"), d.x, d.z);
                gl.Uniform1(program.Location("uStripeStrength"), material.GetFloat("_StripeStrength", 0.08f));
                gl.Uniform1(program.Location("uGrain"), material.GetFloat("_Grain"));
                gl.Uniform1(program.Location("uTuft"), material.GetFloat("_Tuft"));
                break;
            case Material.Water:
                var shallow = material.GetColor("_ShallowColor", new Color(0.35f, 0.75f, 0.72f));
                gl.Uniform3(program.Location("uShallowColor"), shallow.r, shallow.g, shallow.b);
                break;
            case Material.Foliage:
                gl.Uniform1(program.Location("uCutoff"), material.GetFloat("_Cutoff", 0.5f));
                gl.Uniform1(program.Location("uSway"), material.GetFloat("_Sway"));
                break;
        }
    }

    /// <summary>
    /// A renderer whose material sets "_MinPixelSize" is drawn at least that many pixels across,
    /// grown about its own centre, so the ball can be found at any distance; its collider is untouched.
    /// </summary>
    private static Matrix4 KeepVisible(
        Matrix4 model,
        MeshRenderer renderer,
        Material material,
        Camera camera,
        float viewportHeight,
        Vec3 eye,
        Vec3 forward
    )
    {
        var least = material.GetFloat("_MinPixelSize");
        if (least <= 0)
        {
            return model;
        }
        var bounds = renderer.bounds;
        var across = 2 * MathF.Max(bounds.extents.x, MathF.Max(bounds.extents.y, bounds.extents.z));
        float pixelsPerUnit;
        if (camera.orthographic)
        {
            pixelsPerUnit = viewportHeight / (2 * camera.orthographicSize);
        }
        else
        {
            var distance = Vec3.Dot(bounds.center - eye, forward);
            if (distance <= camera.nearClipPlane)
            {
                return model;
            }
            pixelsPerUnit = viewportHeight / (2 * distance * MathF.Tan(camera.fieldOfView * MathF.PI / 360));
        }
        var pixels = across * pixelsPerUnit;
        if (pixels <= 0 || pixels >= least)
        {
            return model;
        }
        var k = least / pixels;
        var c = bounds.center;
        return Matrix4.TRS(c * (1 - k), Rotation.identity, new Vec3(k, k, k)) * model;
    }

    private void Submit(DrawItem item)
    {
        var gpu = resources.Mesh(item.Mesh);
        if (item.Submesh < gpu.SubmeshCount)
        {
            Triangles += gpu.Draw(item.Submesh) / 3;
        }
    }

    private unsafe void Matrix(int location, Matrix4 matrix)
    {
        fixed (float* values = matrix.Values)
        {
            gl.UniformMatrix4(location, 1, false, values);
        }
    }

    private void Vector(int location, Vec3 v) => gl.Uniform3(location, v.x, v.y, v.z);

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

    /// <summary>What water reads when no depth picture is bound: the far plane everywhere, so it is deep.</summary>
    private static Texture FarDepth() => new(1, 1, [255, 255, 255, 255]) { name = "far depth" };

    public void Dispose() => shadows.Dispose();
}
