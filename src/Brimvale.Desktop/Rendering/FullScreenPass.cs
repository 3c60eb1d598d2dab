using Silk.NET.OpenGL;

namespace Brimvale.Desktop;

/// <summary>Draws over a whole viewport with one triangle: the sky behind a camera's view, and copies between textures.</summary>
internal sealed class FullScreenPass : IDisposable
{
    private readonly GL gl;
    private readonly GlObjects objects;
    private readonly uint emptyArray;
    private readonly ShaderProgram sky;
    private readonly ShaderProgram copy;

    public FullScreenPass(GL gl, GlObjects objects)
    {
        this.gl = gl;
        this.objects = objects;
        // The core profile draws only with a vertex array bound, even one without attributes.
        emptyArray = objects.GenVertexArray();
        sky = new ShaderProgram(gl, objects, ShaderSources.FullScreenVertex, WorldShaderSources.SkyFragment);
        copy = new ShaderProgram(gl, objects, ShaderSources.FullScreenVertex, ShaderSources.CopyFragment);
    }

    /// <summary>The sky at the far plane, after the opaque surfaces: only pixels that nothing covered are shaded.</summary>
    public unsafe void Sky(Camera camera, RenderSettingsState settings, in FrameLighting lighting)
    {
        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.DepthMask(false);
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.CullFace);
        sky.Use();
        gl.Uniform1(sky.Location("uDepth"), 1f);
        var inverse = (camera.projectionMatrix * camera.worldToCameraMatrix).Inverse();
        fixed (float* values = inverse.Values)
        {
            gl.UniformMatrix4(sky.Location("uInverseViewProjection"), 1, false, values);
        }
        var eye = camera.transform.position;
        gl.Uniform3(sky.Location("uCameraPosition"), eye.x, eye.y, eye.z);
        Color3(sky.Location("uTop"), settings.skyTopColor);
        Color3(sky.Location("uHorizon"), settings.skyHorizonColor);
        Color3(sky.Location("uHaze"), settings.fogColor);
        gl.Uniform1(sky.Location("uHazeOn"), settings.fog ? 1f : 0f);
        var d = lighting.SunDirection;
        gl.Uniform3(sky.Location("uSunDirection"), d.x, d.y, d.z);
        var s = lighting.SunColor;
        gl.Uniform3(sky.Location("uSunColor"), s.x, s.y, s.z);
        Triangle();
        gl.DepthMask(true);
    }

    /// <summary>Draws the texture over the bound framebuffer's viewport, tinted, with the blending already set.</summary>
    public void Copy(GpuTexture texture, Color tint, bool rowsTopDown = false)
    {
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Disable(EnableCap.ScissorTest);
        copy.Use();
        gl.Uniform1(copy.Location("uDepth"), 0f);
        gl.Uniform1(copy.Location("uTexture"), 0);
        gl.Uniform4(copy.Location("uColor"), tint.r, tint.g, tint.b, tint.a);
        gl.Uniform1(copy.Location("uFlipV"), rowsTopDown ? 1f : 0f);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, texture.Handle);
        Triangle();
    }

    private void Triangle()
    {
        gl.BindVertexArray(emptyArray);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        gl.BindVertexArray(0);
    }

    private void Color3(int location, Color c) => gl.Uniform3(location, c.r, c.g, c.b);

    public void Dispose()
    {
        objects.DeleteVertexArray(emptyArray);
        sky.Dispose();
        copy.Dispose();
    }
}
