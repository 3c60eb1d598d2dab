using Silk.NET.OpenGL;

namespace Brimvale.Desktop;

/// <summary>
/// Makes and deletes the renderer's OpenGL objects and counts those alive, kind by kind, so a long run
/// can show that what it draws is also given back. Every object of the renderer goes through here.
/// </summary>
public sealed class GlObjects(GL gl)
{
    private int textures;
    private int buffers;
    private int vertexArrays;
    private int shaders;
    private int programs;
    private int framebuffers;
    private int renderbuffers;

    /// <summary>The objects alive now: created and not yet deleted.</summary>
    public GlObjectCounts Live => new(textures, buffers, vertexArrays, shaders, programs, framebuffers, renderbuffers);

    internal uint GenTexture() => Made(gl.GenTexture(), ref textures);

    internal void DeleteTexture(uint name)
    {
        if (Gone(name, ref textures))
        {
            gl.DeleteTexture(name);
        }
    }

    internal uint GenBuffer() => Made(gl.GenBuffer(), ref buffers);

    internal void DeleteBuffer(uint name)
    {
        if (Gone(name, ref buffers))
        {
            gl.DeleteBuffer(name);
        }
    }

    internal uint GenVertexArray() => Made(gl.GenVertexArray(), ref vertexArrays);

    internal void DeleteVertexArray(uint name)
    {
        if (Gone(name, ref vertexArrays))
        {
            gl.DeleteVertexArray(name);
        }
    }

    internal uint CreateShader(ShaderType type) => Made(gl.CreateShader(type), ref shaders);

    internal void DeleteShader(uint name)
    {
        if (Gone(name, ref shaders))
        {
            gl.DeleteShader(name);
        }
    }

    internal uint CreateProgram() => Made(gl.CreateProgram(), ref programs);

    internal void DeleteProgram(uint name)
    {
        if (Gone(name, ref programs))
        {
            gl.DeleteProgram(name);
        }
    }

    internal uint GenFramebuffer() => Made(gl.GenFramebuffer(), ref framebuffers);

    internal void DeleteFramebuffer(uint name)
    {
        if (Gone(name, ref framebuffers))
        {
            gl.DeleteFramebuffer(name);
        }
    }

    internal uint GenRenderbuffer() => Made(gl.GenRenderbuffer(), ref renderbuffers);

    internal void DeleteRenderbuffer(uint name)
    {
        if (Gone(name, ref renderbuffers))
        {
            gl.DeleteRenderbuffer(name);
        }
    }

    // Name 0 is no object: OpenGL ignores its deletion, and a failed creation returns it.
    private static uint Made(uint name, ref int count)
    {
        if (name != 0)
        {
            count++;
        }
        return name;
    }

    private static bool Gone(uint name, ref int count)
    {
        if (name == 0)
        {
            return false;
        }
        count--;
        return true;
    }
}
